// One frame of input as the host saw it: the pointer in screen pixels, buttons, wheel, keys, touches, the gamepad.
// The host fills it before the frame; edges (pressed/released) are true for exactly one frame. It also keeps which
// device the player touched last (a key, the mouse or the pad), which prompts follow.
using System.Numerics;

namespace TravelGame.Engine.Input;

/// <summary>
/// Turns the changes a host reports into held state plus edges that last one frame. The setters
/// compare each report with the held state and record an edge only when it changes; the getters
/// read the result during the frame. BeginFrame drops the edges and deltas but keeps what is held,
/// so it must run after one frame's readers and before the next frame's input. HeadlessHost.Step
/// calls it right after RunFrame, so input set between two steps reaches the second.
/// </summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public TouchPhase Phase;
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public sealed class InputState
{
    readonly HashSet<Key> down = new();
    readonly HashSet<Key> pressed = new();
    readonly HashSet<Key> released = new();
    /// <summary>
    /// Indexed by the PointerButton value, so only values 0 to 2 fit; others throw.
    /// </summary>
    readonly bool[] buttonDown = new bool[3];
    readonly bool[] buttonPressed = new bool[3];
    readonly bool[] buttonReleased = new bool[3];
    readonly List<Touch> touches = new();

    // Pointer movement under this many pixels is jitter, not the player reaching for the mouse.
    const float PointerUseThreshold = 3f;

    public InputState() => Pad = new Gamepad(this);

    /// <summary>The first connected gamepad (Connected false when there is none).</summary>
    public Gamepad Pad { get; }

    /// <summary>The device the player used last; changes the moment a key, mouse button, wheel, pointer move or pad
    /// button says so.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Goes up each time LastDevice changes, so a prompt can tell it must be redrawn.</summary>
    public int DeviceVersion { get; private set; }

    internal void Used(InputDevice device)
    {
        if (device == LastDevice) return;
        LastDevice = device;
        DeviceVersion++;
    }

    // A pad that was in use and went away hands the prompts back to the keyboard.
    internal void PadLeft() => Used(InputDevice.KeyboardMouse);

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerInside { get; set; } = true;
    public float WheelDelta { get; private set; }
    public bool Focused { get; set; } = true;

    public IReadOnlyList<Touch> Touches => touches;
    public IReadOnlyCollection<Key> KeysPressed => pressed;

    public bool GetKey(Key k) => down.Contains(k);
    public bool GetKeyDown(Key k) => pressed.Contains(k);
    public bool GetKeyUp(Key k) => released.Contains(k);
    public bool Shift => down.Contains(Key.LeftShift) || down.Contains(Key.RightShift);
    public bool Alt => down.Contains(Key.LeftAlt) || down.Contains(Key.RightAlt);
    public bool Control => down.Contains(Key.LeftControl) || down.Contains(Key.RightControl);

    public bool GetButton(PointerButton b) => buttonDown[(int)b];
    public bool GetButtonDown(PointerButton b) => buttonPressed[(int)b];
    public bool GetButtonUp(PointerButton b) => buttonReleased[(int)b];

    /// <summary>Clears the one-frame edges; called by the host before it feeds a new frame.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        WheelDelta = 0;
        PointerDelta = Vector2.Zero;
        Pad.BeginFrame();
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) touches.RemoveAt(i);
            else
            {
                var t = touches[i];
                t.Phase = TouchPhase.Stationary;
                touches[i] = t;
            }
        }
    }

    public void SetPointer(Vector2 position)
    {
        if (Vector2.Distance(position, PointerPosition) > PointerUseThreshold) Used(InputDevice.KeyboardMouse);
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetButton(PointerButton b, bool isDown)
    {
        int i = (int)b;
        if (isDown == buttonDown[i]) return;
        buttonDown[i] = isDown;
        if (isDown)
        {
            buttonPressed[i] = true;
            Used(InputDevice.KeyboardMouse);
        }
        else buttonReleased[i] = true;
    }

    public void AddWheel(float delta)
    {
        WheelDelta += delta;
        if (delta != 0f) Used(InputDevice.KeyboardMouse);
    }

    public void SetKey(Key k, bool isDown)
    {
        if (isDown)
        {
            if (!down.Add(k)) return;
            pressed.Add(k);
            Used(InputDevice.KeyboardMouse);
        }
        else if (down.Remove(k)) released.Add(k);
    }

    /// <summary>Releases everything held (window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var k in down.ToArray()) SetKey(k, false);
        for (int i = 0; i < 3; i++) SetButton((PointerButton)i, false);
        Pad.ReleaseSilently();
    }

    /// <summary>An arrow key or the pad's d-pad or left stick that way was pressed this frame.</summary>
    public bool GetArrowDown(Key arrow) => pressed.Contains(arrow) || Pad.GetDirectionDown(arrow);

    public void SetTouch(int id, Vector2 position, TouchPhase phase)
    {
        // Keeps one entry per id: a later report in the same frame overwrites the earlier phase,
        // and an unknown id is added whatever its phase.
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != id) continue;
            touches[i] = new Touch { Id = id, Position = position, Phase = phase };
            return;
        }
        touches.Add(new Touch { Id = id, Position = position, Phase = phase });
    }
}
