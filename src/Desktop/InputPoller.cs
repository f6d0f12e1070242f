// Reads raylib's keyboard, mouse, gamepad and focus into the engine's InputState once per frame. Mouse positions are
// scaled from window units to render-surface pixels (they differ on high-DPI screens). Every key press reaches the
// game in the order it was made (see KeyPressQueue), even when a slow frame saw several. Focus loss releases
// everything held. The game reads the first gamepad connected; it may be plugged in and out at any time.
using System.Numerics;
using Raylib_cs;
using Serilog;
using TravelGame.Engine.Input;

namespace TravelGame.Desktop;

public sealed class InputPoller : IDisposable
{
    const int RaylibKeyCount = 512;
    // raylib keeps four gamepad slots.
    const int PadSlots = 4;

    readonly KeyPressQueue presses = new(RaylibKeyCount);
    readonly bool[] suppressed = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    readonly PadRumble rumble = new();
    int padSlot = -1;

    /// <summary>Hides a key from the game until it is released (a key the host used for itself).</summary>
    public void Suppress(Key key) => suppressed[(int)key] = true;

    public void Poll(InputState input, Vector2 windowToPixels)
    {
        bool focused = Raylib.IsWindowFocused();
        if (input.Focused && !focused)
        {
            input.ReleaseAll();
            presses.Forget();
        }
        input.Focused = focused;

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < RaylibKeyCount) presses.Pressed(k);
        presses.TakeTurn();
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            bool down = presses.Down((int)raylibKey, held);
            if (suppressed[(int)key])
            {
                if (!held) suppressed[(int)key] = false;
                down = false;
            }
            input.SetKey(key, down);
        }
        bool plus = false;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c == '+') plus = true;
        input.SetKey(Key.Plus, plus);

        input.SetPointer(Raylib.GetMousePosition() * windowToPixels);
        input.PointerInside = Raylib.IsCursorOnScreen();
        SetButton(input, PointerButton.Left, MouseButton.Left);
        SetButton(input, PointerButton.Right, MouseButton.Right);
        SetButton(input, PointerButton.Middle, MouseButton.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);
        PollPad(input.Pad);
    }

    void PollPad(Gamepad pad)
    {
        if (padSlot >= 0 && !Raylib.IsGamepadAvailable(padSlot))
        {
            Log.Information("Gamepad {Slot} disconnected", padSlot);
            padSlot = -1;
            rumble.Close();
            pad.SetConnected(false);
        }
        if (padSlot < 0)
        {
            for (int i = 0; i < PadSlots && padSlot < 0; i++)
                if (Raylib.IsGamepadAvailable(i)) padSlot = i;
            if (padSlot < 0) return;
            string name = Raylib.GetGamepadName_(padSlot) ?? "";
            pad.SetConnected(true, name);
            pad.CanVibrate = rumble.Open(name);
            Log.Information("Gamepad {Slot} connected: {Name} (rumble {Rumble:l})", padSlot, name, pad.CanVibrate ? "yes" : "no");
        }
        foreach (var (button, raylibButton) in KeyMap.PadPairs)
            pad.SetButton(button, Raylib.IsGamepadButtonDown(padSlot, raylibButton));
        pad.SetSticks(
            new Vector2(Raylib.GetGamepadAxisMovement(padSlot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(padSlot, GamepadAxis.LeftY)),
            new Vector2(Raylib.GetGamepadAxisMovement(padSlot, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(padSlot, GamepadAxis.RightY)));
        pad.SetTriggers(Trigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2), Trigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
    }

    // A trigger's axis runs from -1 (let go) to 1 (pulled); a pad without trigger axes has them as buttons only.
    float Trigger(GamepadAxis axis, GamepadButton button)
    {
        if (Raylib.GetGamepadAxisCount(padSlot) > (int)axis)
            return Math.Clamp((Raylib.GetGamepadAxisMovement(padSlot, axis) + 1f) / 2f, 0f, 1f);
        return Raylib.IsGamepadButtonDown(padSlot, button) ? 1f : 0f;
    }

    /// <summary>Plays the rumble the game asked for this frame, if the pad can.</summary>
    public void PlayRumble(Gamepad pad)
    {
        if (pad.TryTakeVibration(out var v)) rumble.Play(v);
        rumble.Update();
    }

    public void Dispose() => rumble.Close();

    static void SetButton(InputState input, PointerButton button, MouseButton raylibButton) =>
        input.SetButton(button, Raylib.IsMouseButtonDown(raylibButton) || Raylib.IsMouseButtonPressed(raylibButton));
}

/// <summary>
/// The keys as the game sees them frame by frame: every press, in the order it was made, one new press a frame. A
/// slow frame that saw several presses (Right, Right, Enter while a picture was being made) hands them on over the
/// next frames, a key pressed again let up for a frame first; a key pressed and let go within one frame is down for
/// its frame; a held key stays down.
/// </summary>
public sealed class KeyPressQueue(int keyCount)
{
    readonly Queue<int> waiting = new();
    readonly int[] waitingOf = new int[keyCount];
    readonly bool[] down = new bool[keyCount];
    int turn = -1;

    /// <summary>A press since the last frame, in the order they came.</summary>
    public void Pressed(int key)
    {
        waiting.Enqueue(key);
        waitingOf[key]++;
    }

    /// <summary>After this frame's presses: the oldest waiting press has its turn, unless its key is still down from
    /// before (then it is let up this frame and has its turn in the next).</summary>
    public void TakeTurn()
    {
        turn = -1;
        if (waiting.Count == 0 || down[waiting.Peek()]) return;
        turn = waiting.Dequeue();
        waitingOf[turn]--;
    }

    /// <summary>Whether the key is down this frame.</summary>
    public bool Down(int key, bool held)
    {
        down[key] = key == turn || (waitingOf[key] == 0 && held && down[key]);
        return down[key];
    }

    /// <summary>Drops the presses still to come (the window lost the keyboard).</summary>
    public void Forget()
    {
        waiting.Clear();
        Array.Clear(waitingOf);
    }
}
