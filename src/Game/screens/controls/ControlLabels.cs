// How keys and pad buttons are written and drawn on prompts: a key's printed label (the arrows as icons), a pad
// button's usual name (A, B, X, Y in their colours; LB, RB, LT, RT; the d-pad as icons).
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Input;

namespace travelGame
{
    public static class ControlLabels
    {
        static readonly Color PadGreen = Color.Hex("#3DA35D"), PadRed = Color.Hex("#E5484D"), PadBlue = Color.Hex("#3E7BDE"), PadYellow = Color.Hex("#E8B020");

        /// <summary>The icon drawn for a key instead of a label, if any (the arrows).</summary>
        public static MaterialIconKind? KeyIcon(Key key) => key switch
        {
            Key.Left => MaterialIconKind.ArrowLeftBold,
            Key.Right => MaterialIconKind.ArrowRightBold,
            Key.Up => MaterialIconKind.ArrowUpBold,
            Key.Down => MaterialIconKind.ArrowDownBold,
            _ => null,
        };

        /// <summary>What is printed on the key ("" for none).</summary>
        public static string KeyLabel(Key key) => key switch
        {
            Key.None => "",
            >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
            >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
            >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)),
            Key.Space => UiKit.L("Key_Space"),
            Key.Escape => "Esc",
            Key.Enter => "Enter",
            Key.KeypadEnter => "Num Enter",
            Key.Tab => "Tab",
            Key.Backspace => UiKit.L("Key_Backspace"),
            Key.Delete => "Del",
            Key.Home => "Home",
            Key.End => "End",
            Key.PageUp => "PgUp",
            Key.PageDown => "PgDn",
            Key.Plus or Key.Equal => "+",
            Key.Minus => "\u2212",
            Key.KeypadAdd => "Num +",
            Key.KeypadSubtract => "Num \u2212",
            Key.Left => "\u2190",
            Key.Right => "\u2192",
            Key.Up => "\u2191",
            Key.Down => "\u2193",
            _ => key.ToString(),
        };

        /// <summary>The icon drawn for a pad button instead of a label, if any (the d-pad).</summary>
        public static MaterialIconKind? PadIcon(PadButton b) => b switch
        {
            PadButton.DpadLeft => MaterialIconKind.GamepadLeft,
            PadButton.DpadRight => MaterialIconKind.GamepadRight,
            PadButton.DpadUp => MaterialIconKind.GamepadUp,
            PadButton.DpadDown => MaterialIconKind.GamepadDown,
            _ => null,
        };

        public static string PadLabel(PadButton b) => b switch
        {
            PadButton.None => "",
            PadButton.A => "A",
            PadButton.B => "B",
            PadButton.X => "X",
            PadButton.Y => "Y",
            PadButton.LeftBumper => "LB",
            PadButton.RightBumper => "RB",
            PadButton.LeftTrigger => "LT",
            PadButton.RightTrigger => "RT",
            PadButton.Back => "Back",
            PadButton.Start => "Start",
            PadButton.LeftStick => "LS",
            PadButton.RightStick => "RS",
            PadButton.DpadLeft => "\u2190",
            PadButton.DpadRight => "\u2192",
            PadButton.DpadUp => "\u2191",
            PadButton.DpadDown => "\u2193",
            _ => b.ToString(),
        };

        /// <summary>The face buttons are round and coloured; the others are ink chips.</summary>
        public static bool IsFaceButton(PadButton b) => b is PadButton.A or PadButton.B or PadButton.X or PadButton.Y;

        public static Color PadColor(PadButton b) => b switch
        {
            PadButton.A => PadGreen,
            PadButton.B => PadRed,
            PadButton.X => PadBlue,
            PadButton.Y => PadYellow,
            _ => Theme.Ink,
        };

        /// <summary>The action's key or pad button as written in a sentence ("A", "F11", "LB"); "—" when it has none.</summary>
        public static string Of(GameAction action, bool pad)
        {
            var b = Controls.Bindings;
            var text = pad ? PadLabel(b.PadOf(action)) : KeyLabel(b.KeyOf(action));
            return text.Length > 0 ? text : "\u2014";
        }
    }
}
