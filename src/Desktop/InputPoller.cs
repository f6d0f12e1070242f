// Reads raylib's keyboard, mouse, gamepad and focus into the engine's InputState once per frame. Mouse positions are
// scaled from window units to render-surface pixels (they differ on high-DPI screens). A key pressed and
// released within one frame still shows as pressed for that frame; a key pressed twice within one frame (a slow
// frame, a quick double press) is pressed again two frames later, up in between, so no press is lost. Focus loss
// releases everything held. The game reads the first gamepad connected; it may be plugged in and out at any time.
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

    readonly int[] pressesThisFrame = new int[RaylibKeyCount];
    readonly KeyPresses presses = new(RaylibKeyCount);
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

        Array.Clear(pressesThisFrame);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < RaylibKeyCount) pressesThisFrame[k]++;
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            bool down = presses.Down((int)raylibKey, held, pressesThisFrame[(int)raylibKey]);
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
/// Whether a key is down this frame, from whether it is held and how many times it was pressed since the last frame:
/// a key pressed and let go within one frame is down for that frame, and each further press of the frame comes
/// two frames later (up, then down again), so a slow frame never swallows a press.
/// </summary>
public sealed class KeyPresses(int keyCount)
{
    readonly int[] waiting = new int[keyCount];
    readonly bool[] downBefore = new bool[keyCount];

    public bool Down(int key, bool held, int pressesThisFrame)
    {
        bool down;
        if (downBefore[key])
        {
            // Still held: down. Let go, or let go and pressed again: up for a frame, so the next press is one.
            down = held && pressesThisFrame == 0;
            if (!down) waiting[key] += held ? pressesThisFrame - 1 : pressesThisFrame;
        }
        else if (held || pressesThisFrame > 0)
        {
            down = true;
            waiting[key] += Math.Max(0, pressesThisFrame - 1);
        }
        else if (waiting[key] > 0)
        {
            waiting[key]--;
            down = true;
        }
        else down = false;
        downBefore[key] = down;
        return down;
    }

    /// <summary>Drops the presses still to come (the window lost the keyboard).</summary>
    public void Forget() => Array.Clear(waiting);
}
