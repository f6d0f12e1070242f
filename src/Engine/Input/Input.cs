// Static view of the current frame's input, in screen pixels (interface code uses the event system instead).
using System.Numerics;
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Input;

/// <summary>
/// Forwards each read to the InputState of the current EngineContext, looked up anew every time,
/// and holds no state itself.
/// </summary>
public static class Input
{
    static InputState S => EngineContext.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    /// <summary>
    /// A key pressed and released between two BeginFrame calls reads true here and in GetKeyUp, yet
    /// false in GetKey.
    /// </summary>
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(PointerButton b) => S.GetButton(b);
    public static bool GetMouseButtonDown(PointerButton b) => S.GetButtonDown(b);
    public static bool GetMouseButtonUp(PointerButton b) => S.GetButtonUp(b);
    public static Vector2 mousePosition => S.PointerPosition;
    public static float wheel => S.WheelDelta;
    /// <summary>
    /// The live list, not a copy; an ended touch stays in it until the next BeginFrame.
    /// </summary>
    public static IReadOnlyList<Touch> touches => S.Touches;
    public static int touchCount => S.Touches.Count;
    public static Gamepad pad => S.Pad;
    public static InputDevice lastDevice => S.LastDevice;
}
