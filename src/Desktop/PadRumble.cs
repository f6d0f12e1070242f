// The gamepad's rumble motors. raylib's desktop backend has no rumble, so the host drives the motors itself: on
// Linux through the pad's input device (a force-feedback rumble effect uploaded once and played), on Windows
// through XInput. A pad without motors, or a device the player may not write to, simply does not rumble.
using System.Runtime.InteropServices;
using Serilog;
using TravelGame.Engine.Input;

namespace TravelGame.Desktop;

/// <summary>
/// Turns PadVibration requests into motor commands through one IRumbleDevice, chosen by platform.
/// Open finds a device, Play starts a rumble on it, Update lets it end one whose time is up, and
/// Close releases it. A null device means there is nothing to drive, and the methods accept that,
/// so Play, Update and Close may be called before or without a successful Open. An exception while
/// opening or playing is logged and leaves the device null, so later calls do nothing until Open
/// succeeds again.
/// </summary>
public sealed class PadRumble
{
    IRumbleDevice? device;

    /// <summary>Finds the motors of the pad raylib named; false when it has none we can drive.</summary>
    public bool Open(string padName)
    {
        // Releases the previous device first, so reopening does not leak its descriptor or leave
        // its motors running.
        Close();
        try
        {
            // Only the Linux search uses the pad's name; a platform other than these two gets
            // null, and Open returns false.
            device = OperatingSystem.IsLinux() ? LinuxRumble.Find(padName)
                   : OperatingSystem.IsWindows() ? WindowsRumble.Find()
                   : null;
        }
        catch (Exception e)
        {
            Log.Warning(e, "The gamepad's rumble could not be opened");
            device = null;
        }
        return device != null;
    }

    public void Play(PadVibration v)
    {
        if (device == null) return;
        try { device.Play(v); }
        catch (Exception e)
        {
            Log.Warning(e, "The gamepad's rumble failed; it is turned off until the pad is plugged in again");
            // Dropping the device means a failure is logged once, not on each later Play.
            Close();
        }
    }

    /// <summary>Stops a rumble whose time is up (XInput motors run until told otherwise).</summary>
    public void Update() => device?.Update();

    public void Close()
    {
        device?.Dispose();
        device = null;
    }

    interface IRumbleDevice : IDisposable
    {
        void Play(PadVibration v);
        void Update();
    }

    sealed class LinuxRumble : IRumbleDevice
    {
        const int O_RDWR = 2, O_NONBLOCK = 0x800;
        const ushort EV_FF = 0x15, FF_RUMBLE = 0x50;
        const int NameLength = 256, FfBitsLength = 16;

        /// <summary>
        /// Mirrors the 64-bit kernel's ff_effect: the rumble fields start at 16, not 14, because
        /// the union there is 8-byte aligned. The 48 bytes must equal the size in UploadEffect;
        /// fields not declared here stay zero.
        /// </summary>
        [StructLayout(LayoutKind.Explicit, Size = 48)]
        struct FfEffect
        {
            [FieldOffset(0)] public ushort Type;
            [FieldOffset(2)] public short Id;
            [FieldOffset(10)] public ushort Length;
            [FieldOffset(12)] public ushort Delay;
            [FieldOffset(16)] public ushort Strong;
            [FieldOffset(18)] public ushort Weak;
        }

        /// <summary>
        /// 24 bytes, as a 64-bit kernel expects for one event; the time fields are left zero when
        /// writing.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        struct InputEvent
        {
            public long Seconds, Microseconds;
            public ushort Type, Code;
            public int Value;
        }

        [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] static extern int ioctl(int fd, ulong request, byte[] buffer);
        [DllImport("libc", SetLastError = true)] static extern int ioctl(int fd, ulong request, ref FfEffect effect);
        [DllImport("libc", SetLastError = true)] static extern nint write(int fd, ref InputEvent e, nint count);

        // The kernel's _IOC(direction, 'E', number, size) request codes of the event interface.
        static ulong Ioc(ulong direction, ulong number, ulong size) => (direction << 30) | (size << 16) | ((ulong)'E' << 8) | number;
        /// <summary>
        /// Works out as 2&lt;&lt;30 | 256&lt;&lt;16 | 0x45&lt;&lt;8 | 0x06 = 0x81004506. The size
        /// is part of the code, so it must match the buffer passed with it.
        /// </summary>
        static readonly ulong GetName = Ioc(2, 0x06, NameLength);
        static readonly ulong GetFfBits = Ioc(2, 0x20 + EV_FF, FfBitsLength);
        static readonly ulong UploadEffect = Ioc(1, 0x80, 48);

        readonly int fd;
        /// <summary>
        /// -1 asks the kernel for a new effect slot; afterwards the returned id is kept, so each
        /// Play updates that slot instead of using up another.
        /// </summary>
        short effectId = -1;

        LinuxRumble(int fd) => this.fd = fd;

        /// <summary>The event device whose name is the pad's and that can rumble, or null.</summary>
        public static LinuxRumble? Find(string padName)
        {
            if (!Directory.Exists("/dev/input")) return null;
            // Ordinal order makes the pick repeatable when several devices match, though event10
            // comes before event2.
            foreach (var path in Directory.EnumerateFiles("/dev/input", "event*").Order(StringComparer.Ordinal))
            {
                // Write access is needed to upload and play effects; a device that refuses it is
                // skipped.
                int fd = open(path, O_RDWR | O_NONBLOCK);
                if (fd < 0) continue;
                // The new object takes over the descriptor and closes it in Dispose; descriptors
                // that do not match are closed here.
                if (NameOf(fd) == padName && CanRumble(fd)) return new LinuxRumble(fd);
                close(fd);
            }
            return null;
        }

        static string NameOf(int fd)
        {
            var buffer = new byte[NameLength];
            if (ioctl(fd, GetName, buffer) < 0) return "";
            // The name ends at the first zero byte; without one the whole buffer is used.
            int end = Array.IndexOf(buffer, (byte)0);
            return System.Text.Encoding.UTF8.GetString(buffer, 0, end < 0 ? buffer.Length : end);
        }

        static bool CanRumble(int fd)
        {
            var bits = new byte[FfBitsLength];
            // FF_RUMBLE is 80, so this tests bit 0 of byte 10.
            return ioctl(fd, GetFfBits, bits) >= 0 && (bits[FF_RUMBLE / 8] & (1 << (FF_RUMBLE % 8))) != 0;
        }

        public void Play(PadVibration v)
        {
            // Seconds become milliseconds held within 1 to 65535: 0.25 gives 250, and 0 gives 1.
            // Strengths scale from a 0 to 1 fraction, so 0.5 gives 32767.
            var effect = new FfEffect
            {
                Type = FF_RUMBLE,
                Id = effectId,
                Length = (ushort)Math.Clamp(v.Seconds * 1000, 1, ushort.MaxValue),
                Strong = (ushort)(v.Low * ushort.MaxValue),
                Weak = (ushort)(v.High * ushort.MaxValue),
            };
            if (ioctl(fd, UploadEffect, ref effect) < 0)
                throw new IOException($"uploading the rumble effect failed (errno {Marshal.GetLastPInvokeError()})");
            // The upload wrote the assigned id into the struct; the play event below names the
            // effect by it.
            effectId = effect.Id;
            var play = new InputEvent { Type = EV_FF, Code = (ushort)effectId, Value = 1 };
            if (write(fd, ref play, Marshal.SizeOf<InputEvent>()) < 0)
                throw new IOException($"playing the rumble effect failed (errno {Marshal.GetLastPInvokeError()})");
        }

        /// <summary>
        /// Nothing to do: the kernel ends the effect after its uploaded Length.
        /// </summary>
        public void Update() { }

        public void Dispose() => close(fd);
    }

    sealed class WindowsRumble : IRumbleDevice
    {
        const int Users = 4;

        [StructLayout(LayoutKind.Sequential)]
        struct XInputVibration
        {
            public ushort Left, Right;
        }

        /// <summary>
        /// Only the call's return code is used, but the layout must still match because XInput
        /// fills the struct.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        struct XInputState
        {
            public uint Packet;
            public ushort Buttons;
            public byte LeftTrigger, RightTrigger;
            public short LeftX, LeftY, RightX, RightY;
        }

        [DllImport("xinput1_4.dll")] static extern uint XInputSetState(uint user, ref XInputVibration vibration);
        [DllImport("xinput1_4.dll")] static extern uint XInputGetState(uint user, out XInputState state);

        readonly uint user;
        /// <summary>
        /// When to switch the motors off, in seconds of system uptime; NaN means no rumble is
        /// pending.
        /// </summary>
        double stopAt = double.NaN;

        WindowsRumble(uint user) => this.user = user;

        /// <summary>The first XInput pad connected (raylib lists XInput pads first), or null.</summary>
        public static WindowsRumble? Find()
        {
            for (uint u = 0; u < Users; u++)
                if (XInputGetState(u, out _) == 0) return new WindowsRumble(u);
            return null;
        }

        public void Play(PadVibration v)
        {
            var motors = new XInputVibration { Left = (ushort)(v.Low * ushort.MaxValue), Right = (ushort)(v.High * ushort.MaxValue) };
            XInputSetState(user, ref motors);
            // XInput takes no duration, so the end is kept here for Update; a newer Play replaces
            // both speeds and deadline.
            stopAt = Environment.TickCount64 / 1000.0 + v.Seconds;
        }

        public void Update()
        {
            // The NaN test is needed because comparing with NaN is false, so an idle device would
            // otherwise send "off" on every call.
            if (double.IsNaN(stopAt) || Environment.TickCount64 / 1000.0 < stopAt) return;
            stopAt = double.NaN;
            var off = new XInputVibration();
            XInputSetState(user, ref off);
        }

        public void Dispose()
        {
            // Stops the motors even when the deadline has not been reached, since no Update will
            // follow.
            var off = new XInputVibration();
            XInputSetState(user, ref off);
        }
    }
}
