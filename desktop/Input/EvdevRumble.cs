namespace FruitFling.Desktop.Input;

using System.Runtime.InteropServices;
using FruitFling.Engine.Platform;

/// <summary>
/// Gamepad rumble on Linux through the kernel's force feedback. Raylib's window layer has no rumble on the desktop
/// (its SetGamepadVibration only logs that it is missing), but each pad's event device under /dev/input takes a
/// rumble effect: every connected pad that has motors plays each pulse. Devices are looked for again whenever the
/// number of connected pads changes; one the player may not open (no access to its device) simply has no rumble.
/// </summary>
internal sealed unsafe partial class EvdevRumble(string folder = "/dev/input") : IRumble, IDisposable
{
    private const int OpenReadWrite = 0x2, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    private const ushort EventKey = 0x01, EventForceFeedback = 0x15, ForceRumble = 0x50, ButtonGamepad = 0x130;
    private const int ForceBitsBytes = 16, KeyBitsBytes = 96;

    // _IOW('E', 0x80, struct ff_effect): uploads an effect (48 bytes on 64-bit Linux) and gives back its id.
    private const uint UploadEffect = 0x40304580;

    private readonly List<Pad> pads = [];
    private int scannedFor = -1;

    public bool Available => pads.Count > 0;

    /// <summary>Pads with motors found at the last look.</summary>
    public int Count => pads.Count;

    /// <summary>Looks for pads with motors again when the number connected has changed since the last look.</summary>
    public void Update(int padsConnected)
    {
        if (padsConnected == scannedFor)
        {
            return;
        }

        scannedFor = padsConnected;
        CloseAll();
        if (padsConnected == 0 || !Directory.Exists(folder))
        {
            return;
        }

        foreach (string path in Directory.EnumerateFiles(folder, "event*").Order(StringComparer.Ordinal))
        {
            if (TryOpen(path) is { } pad)
            {
                pads.Add(pad);
            }
        }

        Log.Info(pads.Count == 0 ? "No connected gamepad can rumble (or its device may not be opened)." : $"{pads.Count} gamepad(s) can rumble.");
    }

    public void Play(float low, float high, float seconds)
    {
        for (int i = pads.Count - 1; i >= 0; i--)
        {
            if (!Play(pads[i], low, high, seconds))
            {
                // Unplugged between two looks: the next change of pads looks again.
                _ = Close(pads[i].Descriptor);
                pads.RemoveAt(i);
            }
        }
    }

    public void Dispose() => CloseAll();

    private static Pad? TryOpen(string path)
    {
        int fd = Open(path, OpenReadWrite | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0)
        {
            return null;
        }

        byte* force = stackalloc byte[ForceBitsBytes];
        byte* keys = stackalloc byte[KeyBitsBytes];
        bool rumbles = Ioctl(fd, Bits(EventForceFeedback, ForceBitsBytes), force) >= 0 && Has(force, ForceRumble)
            && Ioctl(fd, Bits(EventKey, KeyBitsBytes), keys) >= 0 && Has(keys, ButtonGamepad);
        if (!rumbles)
        {
            _ = Close(fd);
            return null;
        }

        return new Pad(fd);
    }

    private static bool Play(Pad pad, float low, float high, float seconds)
    {
        var effect = new ForceEffect
        {
            Type = ForceRumble,
            Id = pad.Effect,
            ReplayLength = (ushort)Math.Clamp(seconds * 1000f, 1f, 65535f),
            Strong = Magnitude(low),
            Weak = Magnitude(high),
        };
        if (Ioctl(pad.Descriptor, UploadEffect, &effect) < 0)
        {
            return false;
        }

        pad.Effect = effect.Id;
        var play = new InputEvent { Type = EventForceFeedback, Code = (ushort)effect.Id, Value = 1 };
        return Write(pad.Descriptor, &play, (nuint)sizeof(InputEvent)) == sizeof(InputEvent);
    }

    private static ushort Magnitude(float v) => (ushort)(Math.Clamp(v, 0f, 1f) * ushort.MaxValue);

    // EVIOCGBIT(ev, len) = _IOC(_IOC_READ, 'E', 0x20 + ev, len).
    private static uint Bits(ushort eventType, int length) => (2u << 30) | ((uint)length << 16) | (0x45u << 8) | (0x20u + eventType);

    private static bool Has(byte* bits, int bit) => (bits[bit / 8] & (1 << (bit % 8))) != 0;

    private void CloseAll()
    {
        foreach (Pad pad in pads)
        {
            _ = Close(pad.Descriptor);
        }

        pads.Clear();
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "ioctl")]
    private static partial int Ioctl(int fd, nuint request, void* argument);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private sealed class Pad(int descriptor)
    {
        public int Descriptor { get; } = descriptor;

        /// <summary>The uploaded effect's id, reused by later pulses; −1 until the first.</summary>
        public short Effect { get; set; } = -1;
    }

    // struct ff_effect with its rumble member, as 64-bit Linux lays it out.
    [StructLayout(LayoutKind.Explicit, Size = 48)]
    private struct ForceEffect
    {
        [FieldOffset(0)]
        public ushort Type;

        [FieldOffset(2)]
        public short Id;

        [FieldOffset(10)]
        public ushort ReplayLength;

        [FieldOffset(16)]
        public ushort Strong;

        [FieldOffset(18)]
        public ushort Weak;
    }

    // struct input_event on 64-bit Linux: a timeval, then type, code and value.
    [StructLayout(LayoutKind.Explicit, Size = 24)]
    private struct InputEvent
    {
        [FieldOffset(16)]
        public ushort Type;

        [FieldOffset(18)]
        public ushort Code;

        [FieldOffset(20)]
        public int Value;
    }
}
