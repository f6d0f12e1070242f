// One layout of the consent window: the panel, the header, the text with the policy link, and the OK button.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace PolicyPopup
{
    public sealed class PolicyWindow : Behaviour
    {
        public Image windowImage = null!;
        public Text headerText = null!;
        public Text mainText = null!;
        public Button okButton = null!;
        public Text okText = null!;

        public PolicyViewStyle? Style
        {
            set
            {
                if (value == null) return;
                windowImage.color = value.windowImageSprite;
                headerText.color = value.headerTextColor;
                mainText.color = value.mainTextColor;
                var skin = okButton.GetComponent<ButtonSkin>();
                if (skin != null) skin.style = value.okButtonSprite;
                okText.color = value.okTextColor;
            }
        }
    }
}
