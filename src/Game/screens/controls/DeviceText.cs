// Words that follow the device in use: a text whose key has a gamepad wording (key + "_Pad") shows that one while the
// pad is in use, and the keyboard and mouse wording otherwise. DeviceText keeps a label so, redrawing it when the
// player switches devices or changes a key; its format fills the keys of the key table into the words.
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public static class DeviceTexts
    {
        /// <summary>The texts that have a gamepad wording.</summary>
        public static readonly IReadOnlySet<string> WithPadWords = new HashSet<string>
        {
            "Tip_Goods", "Tip_Bar", "Tip_Car", "Tip_Album", "Tip_Map", "Tip_City", "Tip_TapHint",
            "Goods_Hint", "Car_Goods_Hint", "Market_BuyHint", "Market_SellHint",
            "MiniGame_GuitarHow", "MiniGame_PaintHow", "MiniGame_CalibrateHow",
        };

        public static string PadKey(string key) => key + "_Pad";

        /// <summary>The text of the key in the words of the device in use.</summary>
        public static string L(string key) => UiKit.L(Controls.PadPrompts && WithPadWords.Contains(key) ? PadKey(key) : key);
    }

    public sealed class DeviceText : Behaviour
    {
        string key = "";
        Func<string, bool, string>? format;
        Text text = null!;
        int shownDevice = -1, shownBindings = -1;
        bool shownPad;

        public string Key => key;

        /// <summary>Keeps the label in the device's words; format gets the words and whether they are the pad's.</summary>
        public static DeviceText Attach(Text text, string key, Func<string, bool, string>? format = null)
        {
            var d = text.GetComponent<DeviceText>() ?? text.gameObject.AddComponent<DeviceText>();
            d.text = text;
            d.key = key;
            d.format = format;
            d.shownDevice = -1;
            d.Refresh();
            return d;
        }

        protected override void LateUpdate() => Refresh();

        public void Refresh()
        {
            if (text == null || key.Length == 0) return;
            bool pad = Controls.PadPrompts;
            int device = EngineContext.Current.Input.DeviceVersion, bindings = Controls.Bindings.Version;
            if (device == shownDevice && bindings == shownBindings && pad == shownPad) return;
            shownDevice = device;
            shownBindings = bindings;
            shownPad = pad;
            var words = DeviceTexts.L(key);
            text.text = format != null ? format(words, pad && DeviceTexts.WithPadWords.Contains(key)) : words;
        }
    }
}
