// The first connected gamepad as the host saw it this frame: buttons with one-frame press and release edges, both
// sticks (dead zone applied, y pointing down as on screen), the triggers 0..1, and whether it came or went this
// frame. The left stick also reads as four directions, like the d-pad, so menus can be walked with either. A
// rumble asked of it waits here for the host to play; a pad without a motor (or a host without rumble) ignores it.
using System.Numerics;

namespace TravelGame.Engine.Input;

public readonly record struct PadVibration(float Low, float High, float Seconds);

public sealed class Gamepad
{
    /// <summary>Stick movement under this reads as 0 (worn sticks drift).</summary>
    public const float DeadZone = 0.2f;
    /// <summary>A stick pushed this far counts as a direction; it must fall back under the release mark to count again.</summary>
    public const float DirectionPress = 0.55f, DirectionRelease = 0.35f;
    /// <summary>A trigger pulled this far counts as its button.</summary>
    public const float TriggerPress = 0.5f;

    const int ButtonCount = (int)PadButton.DpadRight + 1;
    static readonly Key[] Arrows = { Key.Left, Key.Right, Key.Up, Key.Down };

    readonly InputState owner;
    readonly bool[] down = new bool[ButtonCount];
    readonly bool[] pressed = new bool[ButtonCount];
    readonly bool[] released = new bool[ButtonCount];
    // The left stick as the four arrows, in the order of Arrows.
    readonly bool[] stickHeld = new bool[4];
    readonly bool[] stickPressed = new bool[4];
    PadVibration? pending;

    internal Gamepad(InputState owner) => this.owner = owner;

    public bool Connected { get; private set; }
    public string Name { get; private set; } = "";
    public bool ConnectedThisFrame { get; private set; }
    public bool DisconnectedThisFrame { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    /// <summary>The host can make this pad rumble (set by the host when the pad connects).</summary>
    public bool CanVibrate { get; set; }

    /// <summary>Rumbles asked for while connected and able, and the last one (the host takes them one by one).</summary>
    public int VibrationCount { get; private set; }
    public PadVibration? LastVibration { get; private set; }

    public bool GetButton(PadButton b) => b != PadButton.None && down[(int)b];
    public bool GetButtonDown(PadButton b) => b != PadButton.None && pressed[(int)b];
    public bool GetButtonUp(PadButton b) => b != PadButton.None && released[(int)b];

    /// <summary>The d-pad or the left stick was pushed towards an arrow this frame.</summary>
    public bool GetDirectionDown(Key arrow)
    {
        int i = Array.IndexOf(Arrows, arrow);
        return i >= 0 && (pressed[(int)Dpad(i)] || stickPressed[i]);
    }

    /// <summary>The d-pad or the left stick is held towards an arrow.</summary>
    public bool GetDirection(Key arrow)
    {
        int i = Array.IndexOf(Arrows, arrow);
        return i >= 0 && (down[(int)Dpad(i)] || stickHeld[i]);
    }

    static PadButton Dpad(int arrow) => arrow switch
    {
        0 => PadButton.DpadLeft,
        1 => PadButton.DpadRight,
        2 => PadButton.DpadUp,
        _ => PadButton.DpadDown,
    };

    internal void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(stickPressed);
        ConnectedThisFrame = DisconnectedThisFrame = false;
    }

    /// <summary>The host found the pad (or lost it). Losing it lets go of everything without release edges, so a
    /// button held as the cable came out does not act.</summary>
    public void SetConnected(bool connected, string name = "")
    {
        if (connected == Connected) return;
        Connected = connected;
        if (connected)
        {
            Name = name;
            ConnectedThisFrame = true;
            return;
        }
        DisconnectedThisFrame = true;
        ReleaseSilently();
        CanVibrate = false;
        pending = null;
        owner.PadLeft();
    }

    internal void ReleaseSilently()
    {
        Array.Clear(down);
        Array.Clear(stickHeld);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    public void SetButton(PadButton b, bool isDown)
    {
        if (b == PadButton.None || !Connected) return;
        int i = (int)b;
        if (isDown == down[i]) return;
        down[i] = isDown;
        if (isDown)
        {
            pressed[i] = true;
            owner.Used(InputDevice.Gamepad);
        }
        else released[i] = true;
    }

    /// <summary>Raw stick positions, -1..1 on each axis with y pointing down.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        if (!Connected) return;
        LeftStick = ApplyDeadZone(left);
        RightStick = ApplyDeadZone(right);
        if (LeftStick.Length() >= DirectionPress || RightStick.Length() >= DirectionPress) owner.Used(InputDevice.Gamepad);
        StickDirection(0, -LeftStick.X);
        StickDirection(1, LeftStick.X);
        StickDirection(2, -LeftStick.Y);
        StickDirection(3, LeftStick.Y);
    }

    void StickDirection(int i, float amount)
    {
        if (!stickHeld[i] && amount >= DirectionPress)
        {
            stickHeld[i] = true;
            stickPressed[i] = true;
        }
        else if (stickHeld[i] && amount < DirectionRelease) stickHeld[i] = false;
    }

    static Vector2 ApplyDeadZone(Vector2 v)
    {
        float length = v.Length();
        if (length < DeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v / length * scaled;
    }

    /// <summary>Trigger pulls 0..1; past the press mark each also reads as its button.</summary>
    public void SetTriggers(float left, float right)
    {
        if (!Connected) return;
        LeftTrigger = Math.Clamp(left, 0f, 1f);
        RightTrigger = Math.Clamp(right, 0f, 1f);
        SetButton(PadButton.LeftTrigger, LeftTrigger >= TriggerPress);
        SetButton(PadButton.RightTrigger, RightTrigger >= TriggerPress);
    }

    /// <summary>Asks for a rumble of both motors (0..1) for a time; ignored without a pad that can rumble.</summary>
    public void Vibrate(float low, float high, float seconds)
    {
        if (!Connected || !CanVibrate || seconds <= 0f) return;
        var v = new PadVibration(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), seconds);
        pending = v;
        LastVibration = v;
        VibrationCount++;
    }

    /// <summary>The host takes the rumble asked for since it last looked (the latest one wins).</summary>
    public bool TryTakeVibration(out PadVibration vibration)
    {
        vibration = pending ?? default;
        bool any = pending != null;
        pending = null;
        return any;
    }
}
