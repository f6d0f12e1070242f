// A prompt for one action that follows the device the player used last: its key while the keyboard or mouse is in
// use, its pad button while the pad is. With fixedOne it shows the action's fixed key and button instead (the arrow
// and the d-pad beside a busking lane). It hides when the action has nothing on that device, and with padOnly
// while the keyboard is in use (beside a button that already shows its key).
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ActionPrompt : Behaviour
    {
        public GameAction action;
        public bool fixedOne, padOnly;
        ControlChip chip = null!;
        int shownDevice = -1, shownBindings = -1;
        bool shownPad;

        public ControlChip Chip => chip;

        public static ActionPrompt Add(Transform parent, string name, GameAction action, float height, bool fixedOne = false, bool bare = false, bool padOnly = false)
        {
            var node = UiKit.Node(name, parent).Fill();
            var prompt = node.gameObject.AddComponent<ActionPrompt>();
            prompt.action = action;
            prompt.fixedOne = fixedOne;
            prompt.padOnly = padOnly;
            prompt.chip = ControlChip.Build(node, "Chip", height, bare);
            ((global::TravelGame.Engine.UI.RectTransform)prompt.chip.transform).Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(height, height));
            prompt.Refresh();
            return prompt;
        }

        protected override void LateUpdate() => Refresh();

        /// <summary>Redraws when the device or the key table changed since the last look.</summary>
        public void Refresh()
        {
            var input = EngineContext.Current.Input;
            bool pad = Controls.PadPrompts;
            int bindings = Controls.Bindings.Version;
            if (input.DeviceVersion == shownDevice && bindings == shownBindings && pad == shownPad) return;
            shownDevice = input.DeviceVersion;
            shownBindings = bindings;
            shownPad = pad;
            var row = ControlAction.Of(action);
            if (pad)
            {
                var b = fixedOne ? (row.FixedPad.Length > 0 ? row.FixedPad[0] : PadButton.None) : Controls.Bindings.PadOf(action);
                chip.gameObject.SetActive(b != PadButton.None);
                if (b != PadButton.None) chip.ShowPad(b);
            }
            else if (padOnly) chip.gameObject.SetActive(false);
            else
            {
                var k = fixedOne ? (row.FixedKeys.Length > 0 ? row.FixedKeys[0] : Key.None) : Controls.Bindings.KeyOf(action);
                chip.gameObject.SetActive(k != Key.None);
                if (k != Key.None) chip.ShowKey(k);
            }
        }
    }
}
