// Drives a gamepad as a player would: plug it in and out, press and hold its buttons, push the sticks and pull the
// triggers over frames. The pad's rumbles are read from the engine's pad (LastVibration, VibrationCount).
using System.Numerics;
using TravelGame.Engine.Input;

namespace TravelGame.Engine.Hosting;

public sealed partial class HeadlessHost
{
    Gamepad Pad => Context.Input.Pad;

    /// <summary>Plugs a pad in and runs a frame.</summary>
    public void ConnectPad(string name = "Test pad", bool canVibrate = true)
    {
        Pad.SetConnected(true, name);
        Pad.CanVibrate = canVibrate;
        Step();
    }

    /// <summary>Pulls the pad out and runs a frame.</summary>
    public void DisconnectPad()
    {
        Pad.SetConnected(false);
        Step();
    }

    /// <summary>Presses a pad button for one frame and releases it on the next (plugging a pad in first if none is).</summary>
    public void PressPad(PadButton button)
    {
        if (!Pad.Connected) ConnectPad();
        Pad.SetButton(button, true);
        Step();
        Pad.SetButton(button, false);
        Step();
    }

    /// <summary>Holds a pad button down for the given real seconds, then releases it.</summary>
    public void HoldPad(PadButton button, double seconds)
    {
        if (!Pad.Connected) ConnectPad();
        Pad.SetButton(button, true);
        Run(seconds);
        Pad.SetButton(button, false);
        Step();
    }

    /// <summary>Holds the sticks where given (y pointing down) for a number of frames, then lets them spring back.</summary>
    public void PushSticks(Vector2 left, Vector2 right, int frames = 1)
    {
        if (!Pad.Connected) ConnectPad();
        for (int i = 0; i < Math.Max(1, frames); i++)
        {
            Pad.SetSticks(left, right);
            Step();
        }
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        Step();
    }

    /// <summary>Pulls the triggers (0..1) for a number of frames, then lets them go.</summary>
    public void PullTriggers(float left, float right, int frames = 1)
    {
        if (!Pad.Connected) ConnectPad();
        for (int i = 0; i < Math.Max(1, frames); i++)
        {
            Pad.SetTriggers(left, right);
            Step();
        }
        Pad.SetTriggers(0f, 0f);
        Step();
    }
}
