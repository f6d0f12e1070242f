// What the player can do with a key or a pad button, each with its default key and button and where it is heard.
// The Controls page lists them in this order; arrows, Enter, Esc and the d-pad stay fixed (see ControlBindings).
using TravelGame.Engine.Input;

namespace travelGame
{
    public enum GameAction
    {
        ScreenCrew, ScreenCar, ScreenCollection, ScreenMap, ScreenCity,
        PreviousScreen, NextScreen, Settings, Journal, ZoomIn, ZoomOut,
        Lane1, Lane2, Lane3,
        Colour1, Colour2, Colour3, Colour4, Paint,
        SaveCard, Fullscreen, Screenshot,
    }

    /// <summary>Where an action is heard. Two actions may share a key only where they are never heard together.</summary>
    [Flags]
    public enum ControlContext
    {
        /// <summary>The main screens and their popups.</summary>
        Journey = 1,
        /// <summary>The journey card at an ending.</summary>
        Card = 2,
        /// <summary>A busking run.</summary>
        Busking = 4,
        /// <summary>A painting run.</summary>
        Painting = 8,
        Everywhere = Journey | Card | Busking | Painting,
    }

    /// <summary>One row of the key table: its name on the Controls page, its defaults, and keys or pad buttons that
    /// do the same and cannot be changed (the arrows beside the busking lanes).</summary>
    public sealed record ControlAction(GameAction Action, string NameKey, ControlContext Context, Key DefaultKey, PadButton DefaultPad,
                                       Key[] FixedKeys, PadButton[] FixedPad)
    {
        public static readonly IReadOnlyList<ControlAction> All = Build();

        public static ControlAction Of(GameAction action) => All[(int)action];

        static ControlAction[] Build()
        {
            var none = Array.Empty<Key>();
            var noPad = Array.Empty<PadButton>();
            ControlAction A(GameAction a, ControlContext c, Key key, PadButton pad, Key[]? keys = null, PadButton[]? pads = null) =>
                new(a, "Control_" + a, c, key, pad, keys ?? none, pads ?? noPad);
            var j = ControlContext.Journey;
            var rows = new[]
            {
                A(GameAction.ScreenCrew, j, Key.Digit1, PadButton.None),
                A(GameAction.ScreenCar, j, Key.Digit2, PadButton.None),
                A(GameAction.ScreenCollection, j, Key.Digit3, PadButton.None),
                A(GameAction.ScreenMap, j, Key.Digit4, PadButton.None),
                A(GameAction.ScreenCity, j, Key.Digit5, PadButton.None),
                A(GameAction.PreviousScreen, j, Key.None, PadButton.LeftBumper),
                A(GameAction.NextScreen, j, Key.None, PadButton.RightBumper),
                A(GameAction.Settings, j, Key.None, PadButton.Start),
                A(GameAction.Journal, j | ControlContext.Card, Key.J, PadButton.None),
                A(GameAction.ZoomIn, j, Key.Equal, PadButton.RightTrigger, new[] { Key.Plus, Key.KeypadAdd }),
                A(GameAction.ZoomOut, j, Key.Minus, PadButton.LeftTrigger, new[] { Key.KeypadSubtract }),
                A(GameAction.Lane1, ControlContext.Busking, Key.A, PadButton.X, new[] { Key.Left }, new[] { PadButton.DpadLeft }),
                A(GameAction.Lane2, ControlContext.Busking, Key.S, PadButton.A, new[] { Key.Down }, new[] { PadButton.DpadDown }),
                A(GameAction.Lane3, ControlContext.Busking, Key.D, PadButton.B, new[] { Key.Right }, new[] { PadButton.DpadRight }),
                A(GameAction.Colour1, ControlContext.Painting, Key.Digit1, PadButton.A),
                A(GameAction.Colour2, ControlContext.Painting, Key.Digit2, PadButton.B),
                A(GameAction.Colour3, ControlContext.Painting, Key.Digit3, PadButton.X),
                A(GameAction.Colour4, ControlContext.Painting, Key.Digit4, PadButton.Y),
                A(GameAction.Paint, ControlContext.Painting, Key.Space, PadButton.None, new[] { Key.Enter, Key.KeypadEnter }),
                A(GameAction.SaveCard, ControlContext.Card, Key.S, PadButton.None),
                A(GameAction.Fullscreen, ControlContext.Everywhere, Key.F11, PadButton.None),
                A(GameAction.Screenshot, ControlContext.Everywhere, Key.F12, PadButton.None),
            };
            for (int i = 0; i < rows.Length; i++)
                if ((int)rows[i].Action != i) throw new InvalidOperationException($"The key table is out of order at {rows[i].Action}");
            return rows;
        }
    }
}
