// Reads raylib's keyboard, mouse and focus into the engine's InputState once per frame. Mouse positions are
// scaled from window units to render-surface pixels (they differ on high-DPI screens). A key pressed and
// released within one frame still shows as pressed for that frame, and focus loss releases everything held.
using System.Numerics;
using Raylib_cs;
using TravelGame.Engine.Input;

namespace TravelGame.Desktop;

public sealed class InputPoller
{
    const int RaylibKeyCount = 512;

    readonly bool[] pressedThisFrame = new bool[RaylibKeyCount];
    readonly bool[] suppressed = new bool[(int)Enum.GetValues<Key>().Max() + 1];

    /// <summary>Hides a key from the game until it is released (a key the host used for itself).</summary>
    public void Suppress(Key key) => suppressed[(int)key] = true;

    public void Poll(InputState input, Vector2 windowToPixels)
    {
        bool focused = Raylib.IsWindowFocused();
        if (input.Focused && !focused) input.ReleaseAll();
        input.Focused = focused;

        Array.Clear(pressedThisFrame);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < RaylibKeyCount) pressedThisFrame[k] = true;
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            bool down = held || pressedThisFrame[(int)raylibKey];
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
