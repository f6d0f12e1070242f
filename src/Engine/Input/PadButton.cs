// The buttons of a standard gamepad, named by where they sit (A bottom, B right, X left, Y top); hosts map their
// own button codes to these. The sticks and triggers are also read as axes (see Gamepad).
namespace TravelGame.Engine.Input;

public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>What the player touched last: prompts show keys or pad buttons by it.</summary>
public enum InputDevice
{
    KeyboardMouse = 0,
    Gamepad = 1,
}
