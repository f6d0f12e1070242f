// A plain label with its key.
using TravelGame.Engine.UI;

namespace DTools
{
    public sealed class LocalizedText : Localized
    {
        public Text? text;

        public override void Localize() => Put(text);
    }
}
