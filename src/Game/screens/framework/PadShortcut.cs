// The second action of a popup on the pad: X or Y presses the button while its popup has the focus, and while the
// pad is in use the button shows the X after its label. A popup's first action is where the focus starts, so A
// presses that one.
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class PadShortcut : Behaviour
    {
        const float ChipSize = 34f;
        Button button = null!;
        ControlChip chip = null!;
        FocusScope? scope;
        bool shown;

        public ControlChip Chip => chip;

        public static PadShortcut Add(Button button)
        {
            var shortcut = button.gameObject.GetComponent<PadShortcut>() ?? button.gameObject.AddComponent<PadShortcut>();
            shortcut.button = button;
            var content = button.transform.Find("Content") ?? button.transform;
            // After the button's own icon and label.
            shortcut.chip = ControlChip.Build(content, "PadShortcut", ChipSize);
            shortcut.chip.ShowPad(PadButton.X);
            shortcut.chip.gameObject.SetActive(false);
            return shortcut;
        }

        protected override void Update()
        {
            var pad = EngineContext.Current.Input.Pad;
            if (!pad.Connected || !(pad.GetButtonDown(PadButton.X) || pad.GetButtonDown(PadButton.Y)) || Controls.Quiet) return;
            if (!button.IsInteractable() || !button.gameObject.activeInHierarchy) return;
            scope ??= GetComponentInParent<FocusScope>();
            if (scope == null || EventSystem.current.ActiveScope != scope) return;
            button.OnSubmit();
        }

        protected override void LateUpdate()
        {
            bool show = Controls.PadPrompts;
            if (show == shown) return;
            shown = show;
            chip.gameObject.SetActive(show);
        }
    }
}
