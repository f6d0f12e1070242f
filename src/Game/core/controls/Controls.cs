// Reading the key table: whether an action's key or pad button (or one of its fixed ones) was pressed this frame or
// is held, and whether the back key was released (Esc, the pad's B where B is back, the pad's Back button). While
// the Controls page listens for a new key, and until the key that ended the listening is let go, nothing is heard.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;

namespace travelGame
{
    public static class Controls
    {
        public static ControlBindings Bindings => ControlsManager.Instance.Bindings;

        static InputState Input => EngineContext.Current.Input;

        /// <summary>Nothing is heard: a new key is being listened for, or the one that ended it is still down.</summary>
        public static bool Quiet => ControlsManager.Instance.Quiet;

        public static bool Pressed(GameAction action) => PressedBound(action) || PressedFixed(action);

        /// <summary>The action's own key or pad button (as the table has it) went down this frame.</summary>
        public static bool PressedBound(GameAction action)
        {
            if (Quiet) return false;
            var input = Input;
            var b = Bindings;
            var key = b.KeyOf(action);
            if (key != Key.None && input.GetKeyDown(key)) return true;
            return input.Pad.Connected && input.Pad.GetButtonDown(b.PadOf(action));
        }

        /// <summary>One of the action's fixed keys or pad buttons (the arrows beside the lanes) went down this frame.</summary>
        public static bool PressedFixed(GameAction action)
        {
            if (Quiet) return false;
            var input = Input;
            var row = ControlAction.Of(action);
            foreach (var k in row.FixedKeys)
                if (input.GetKeyDown(k)) return true;
            if (!input.Pad.Connected) return false;
            foreach (var p in row.FixedPad)
                if (input.Pad.GetButtonDown(p)) return true;
            return false;
        }

        public static bool Held(GameAction action)
        {
            if (Quiet) return false;
            var input = Input;
            var row = ControlAction.Of(action);
            var b = Bindings;
            var key = b.KeyOf(action);
            if (key != Key.None && input.GetKey(key)) return true;
            foreach (var k in row.FixedKeys)
                if (input.GetKey(k)) return true;
            var pad = input.Pad;
            if (!pad.Connected) return false;
            if (pad.GetButton(b.PadOf(action))) return true;
            foreach (var p in row.FixedPad)
                if (pad.GetButton(p)) return true;
            return false;
        }

        /// <summary>The back key went down this frame: Esc, the pad's B where B is back (not a street game's lane), or
        /// the pad's Back button.</summary>
        public static bool BackPressed
        {
            get
            {
                if (Quiet) return false;
                var input = Input;
                if (input.GetKeyDown(Key.Escape)) return true;
                var pad = input.Pad;
                return pad.GetButtonDown(PadButton.Back) || (pad.GetButtonDown(PadButton.B) && ControlsManager.BIsBack);
            }
        }

        /// <summary>The back key was let go this frame: Esc, the pad's B (where B is back, not a street game's
        /// lane) or the pad's Back button.</summary>
        public static bool BackReleased
        {
            get
            {
                if (Quiet) return false;
                var input = Input;
                if (input.GetKeyUp(Key.Escape)) return true;
                var pad = input.Pad;
                return pad.GetButtonUp(PadButton.Back) || (pad.GetButtonUp(PadButton.B) && ControlsManager.Instance.PadBackArmed);
            }
        }

        /// <summary>Whether prompts show pad buttons (the pad was used last) or keys.</summary>
        public static bool PadPrompts => Input.LastDevice == InputDevice.Gamepad && Input.Pad.Connected;
    }
}
