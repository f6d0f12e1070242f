// The privacy consent window's settings: layouts, styles, and the store and contact data of the rating dialog.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.UI;

namespace PolicyPopup
{
    public enum PolicyViewOrientation
    {
        Landscape = 0,
        Portrait = 1,
    }

    public enum PolicyTypeStyleEnum
    {
        Dark = 0,
        Light = 1,
    }

    /// <summary>How the window looks in one style: its panel colour, text colours and the OK button's style.</summary>
    public sealed class PolicyViewStyle
    {
        public PolicyTypeStyleEnum typeStyle;
        public Color windowImageSprite;
        public Color headerTextColor;
        public Color mainTextColor;
        public Color hypertextColor;
        public ButtonStyle okButtonSprite = new();
        public Color okTextColor;
    }

    /// <summary>The rating dialog's store identifiers and contact address (deployment settings).</summary>
    public sealed class RateUsData
    {
        public string iosId = "";
        public string _androidBundle = "";
        public string e_Mail = "";

        public string GetIosId() => iosId;
        public string GetAndroidBunlde() => _androidBundle;
        public string GetEmail() => e_Mail;

        public static RateUsData From(travelGame.DeploymentSettings s) =>
            new() { iosId = s.RateUsIosId, _androidBundle = s.RateUsAndroidBundle, e_Mail = s.RateUsEmail };
    }
}
