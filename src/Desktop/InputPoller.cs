// Reads raylib's keyboard, mouse and focus into the engine's InputState once per frame. Mouse positions are
// scaled from window units to render-surface pixels (they differ on high-DPI screens). A key pressed and
// released within one frame still shows as pressed for that frame; a key pressed twice within one frame (a slow
// frame, a quick double press) is pressed again two frames later, up in between, so no press is lost. Focus loss
// releases everything held.
using System.Numerics;
using Raylib_cs;
using TravelGame.Engine.Input;

namespace TravelGame.Desktop;

public sealed class InputPoller
{
    const int RaylibKeyCount = 512;

    readonly int[] pressesThisFrame = new int[RaylibKeyCount];
    readonly KeyPresses presses = new(RaylibKeyCount);
    readonly bool[] suppressed = new bool[(int)Enum.GetValues<Key>().Max() + 1];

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
    }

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
