// A rich-text label with its key: dictionary texts may carry colour, bold and link tags, and this label shows them.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace DTools
{
    public sealed class LocalizedTextMP : Localized
    {
        public Text? text;

        public override void Localize()
        {
            if (text.Alive()) text!.richText = true;
            Put(text);
        }
    }
}
