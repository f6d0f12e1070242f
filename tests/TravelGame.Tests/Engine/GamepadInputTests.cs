// The engine's gamepad: the sticks' dead zone and their directions with a margin between press and release, a pad
// pulled out letting go of everything without acting, the device the player used last, and rumble only where a pad
// can rumble.
using System.Numerics;
using TravelGame.Engine.Input;
using Xunit;

namespace TravelGame.Tests.Engine;

public class GamepadInputTests
{
    /// <summary>
    /// Plugging in gets a frame of its own: BeginFrame ends it, so the pad is already connected
    /// when a test's own input arrives in the next frame.
    /// </summary>
    static InputState Plugged()
    {
        var input = new InputState();
        input.Pad.SetConnected(true, "pad");
        input.BeginFrame();
        return input;
    }

    /// <summary>
    /// The expected values fit (raw - 0.2) / 0.8 beyond a dead zone of 0.2: 0.6 reads 0.4 / 0.8 =
    /// 0.5 and a full push still reaches 1. The 0.2 row pins the edge itself to zero.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_sticks_read_nothing_inside_the_dead_zone_and_the_rest_spread_to_one(float raw, float read)
    {
        var input = Plugged();
        // The left stick goes along +X and the right along -Y, so each row checks both sticks and
        // that the sign survives.
        input.Pad.SetSticks(new Vector2(raw, 0), new Vector2(0, -raw));
        Assert.Equal(read, input.Pad.LeftStick.X, 3);
        Assert.Equal(-read, input.Pad.RightStick.Y, 3);
    }

    [Fact]
    public void A_stick_direction_presses_once_until_the_stick_comes_back_past_the_release_mark()
    {
        var input = Plugged();
        var pad = input.Pad;
        // 0.5 is too weak to press and 0.8 presses. Falling back to 0.5 keeps the direction held,
        // so the next 0.8 is no new press; 0.3 lets go and the last 0.8 presses again. The press
        // mark thus lies between 0.5 and 0.8, the release mark between 0.3 and 0.5.
        float[] pushes = { 0.5f, 0.8f, 0.9f, 0.5f, 0.8f, 0.3f, 0.8f };
        bool[] presses = { false, true, false, false, false, false, true };
        for (int i = 0; i < pushes.Length; i++)
        {
            pad.SetSticks(new Vector2(pushes[i], 0), Vector2.Zero);
            Assert.True(presses[i] == pad.GetDirectionDown(Key.Right), $"push {i} ({pushes[i]})");
            Assert.True(presses[i] == input.GetArrowDown(Key.Right));
            Assert.False(pad.GetDirectionDown(Key.Left));
            input.BeginFrame();
        }
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_its_buttons_without_a_release_and_hands_the_prompts_back()
    {
        var input = Plugged();
        var pad = input.Pad;
        pad.SetButton(PadButton.B, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.BeginFrame();
        pad.SetConnected(false);
        Assert.True(pad.DisconnectedThisFrame);
        Assert.False(pad.GetButton(PadButton.B));
        Assert.False(pad.GetButtonUp(PadButton.B));
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // A button reported for a pad that is out must not register, or a late report would press
        // something.
        pad.SetButton(PadButton.A, true);
        Assert.False(pad.GetButtonDown(PadButton.A));
    }

    [Fact]
    public void The_last_device_follows_keys_buttons_the_wheel_and_real_pointer_moves_not_jitter()
    {
        var input = Plugged();
        int version = input.DeviceVersion;
        input.Pad.SetButton(PadButton.A, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // A move of (2, 1), about 2.2 units long, counts as jitter and leaves the pad as the last
        // device; the 20 below is a real move.
        input.SetPointer(input.PointerPosition + new Vector2(2, 1));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.SetPointer(input.PointerPosition + new Vector2(20, 0));
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.Pad.SetSticks(new Vector2(0, 0.9f), Vector2.Zero);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.SetKey(Key.J, true);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.Pad.SetTriggers(0f, 1f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.True(input.Pad.GetButtonDown(PadButton.RightTrigger));
        input.AddWheel(1);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // The version rises once per switch, not per input: button, pointer, stick, key, trigger
        // and wheel each change the device, and the jitter adds nothing.
        Assert.Equal(version + 6, input.DeviceVersion);
    }

    [Fact]
    public void A_rumble_is_kept_for_the_host_only_for_a_pad_that_can_rumble()
    {
        var input = Plugged();
        var pad = input.Pad;
        pad.Vibrate(1f, 1f, 0.2f);
        Assert.False(pad.TryTakeVibration(out _));
        pad.CanVibrate = true;
        // A strength above 1 is cut to 1, as the taken value shows.
        pad.Vibrate(2f, 0.5f, 0.2f);
        Assert.True(pad.TryTakeVibration(out var v));
        Assert.Equal(new PadVibration(1f, 0.5f, 0.2f), v);
        Assert.False(pad.TryTakeVibration(out _));
        // The rumble refused before CanVibrate was set is not counted.
        Assert.Equal(1, pad.VibrationCount);
    }
}
