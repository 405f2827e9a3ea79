using Harbour.Engine.Core;
using Harbour.Engine.Input;

namespace Harbour.Engine.Replay;

/// <summary>A host notice given to the world before a frame.</summary>
public enum ReplayNotice : byte
{
    Focus = 0,
    Pause = 1,
}

/// <summary>One key change as the frame took it: the key's place, what it typed, and its direction.</summary>
public readonly record struct ReplayKey(Key Key, Key Typed, bool Down);

public enum ReplayPointerKind : byte
{
    Move = 0,
    Down = 1,
    Up = 2,
    Wheel = 3,
}

/// <summary>One pointer happening as the frame took it.</summary>
public readonly record struct ReplayPointer(ReplayPointerKind Kind, float X, float Y, PointerButton Button, float Wheel);

/// <summary>
/// Everything one frame took from outside the world: its time step, the host's notices and
/// screen size, the input the engine's input step took, and the outside values read during it
/// (the wall clock, reachability answers, which main-thread posts ran, outside texts). Reused frame to frame.
/// </summary>
public sealed class ReplayFrame
{
    public const int AxisCount = 6;

    internal const int MaxItems = 4096;

    public float Delta { get; set; }

    public List<(ReplayNotice Kind, bool Value)> Notices { get; } = new();

    public (int Width, int Height)? ScreenSize { get; set; }

    public List<ReplayKey> Keys { get; } = new();

    public List<ReplayPointer> Pointer { get; } = new();

    public List<(GamepadButton Button, bool Down)> Pad { get; } = new();

    /// <summary>The gamepad's axes when they changed this frame, else null.</summary>
    public float[]? Axes { get; set; }

    /// <summary>Whether a gamepad is connected, when that changed this frame.</summary>
    public bool? GamepadConnected { get; set; }

    /// <summary>The wall clock as the frame read it (UTC ticks and the local offset), when it did.</summary>
    public (long UtcTicks, long OffsetTicks)? WallClock { get; set; }

    /// <summary>Answers of the operating system's reachability probe, in the order the frame asked.</summary>
    public List<bool> Probes { get; } = new();

    /// <summary>The main-thread posts the frame ran, in order (packed keys).</summary>
    public List<long> Posts { get; } = new();

    /// <summary>Outside texts the frame read on the main thread (a settings file), in order.</summary>
    public List<OutsideText> OutsideReads { get; } = new();

    /// <summary>Outside texts other threads handed over that reached listeners in the frame, in order.</summary>
    public List<OutsideText> Arrivals { get; } = new();

    /// <summary>
    /// An outside text is held to no cap of its own: a recording keeps whatever the game read (up to
    /// its whole size), and a length beyond the bytes the file holds is a format error anyway.
    /// </summary>
    private const int MaxOutsideText = int.MaxValue - 64;

    /// <summary>The longest channel name and failure a frame keeps (a file's path; an exception's message, shortened).</summary>
    internal const int MaxChannel = 4096;

    internal const int MaxFailure = 1024;

    public void Clear()
    {
        Delta = 0f;
        Notices.Clear();
        ScreenSize = null;
        Keys.Clear();
        Pointer.Clear();
        Pad.Clear();
        Axes = null;
        GamepadConnected = null;
        WallClock = null;
        Probes.Clear();
        Posts.Clear();
        OutsideReads.Clear();
        Arrivals.Clear();
    }

    [Flags]
    private enum Parts : ushort
    {
        Notices = 1,
        Screen = 2,
        Keys = 4,
        Pointer = 8,
        Pad = 16,
        Axes = 32,
        Connected = 64,
        Wall = 128,
        Probes = 256,
        Posts = 512,
        OutsideReads = 1024,
        Arrivals = 2048,
    }

    internal void Write(ByteWriter w)
    {
        Parts p = 0;
        if (Notices.Count > 0) p |= Parts.Notices;
        if (ScreenSize is not null) p |= Parts.Screen;
        if (Keys.Count > 0) p |= Parts.Keys;
        if (Pointer.Count > 0) p |= Parts.Pointer;
        if (Pad.Count > 0) p |= Parts.Pad;
        if (Axes is not null) p |= Parts.Axes;
        if (GamepadConnected is not null) p |= Parts.Connected;
        if (WallClock is not null) p |= Parts.Wall;
        if (Probes.Count > 0) p |= Parts.Probes;
        if (Posts.Count > 0) p |= Parts.Posts;
        if (OutsideReads.Count > 0) p |= Parts.OutsideReads;
        if (Arrivals.Count > 0) p |= Parts.Arrivals;
        w.VarUInt((ulong)p);
        w.Float(Delta);
        if ((p & Parts.Notices) != 0)
        {
            w.VarUInt((ulong)Notices.Count);
            foreach (var (kind, value) in Notices)
            {
                w.Byte((byte)kind);
                w.Bool(value);
            }
        }
        if (ScreenSize is { } size)
        {
            w.VarUInt((ulong)size.Width);
            w.VarUInt((ulong)size.Height);
        }
        if ((p & Parts.Keys) != 0)
        {
            w.VarUInt((ulong)Keys.Count);
            foreach (var k in Keys)
            {
                w.VarUInt((ulong)k.Key);
                w.VarUInt((ulong)k.Typed);
                w.Bool(k.Down);
            }
        }
        if ((p & Parts.Pointer) != 0)
        {
            w.VarUInt((ulong)Pointer.Count);
            foreach (var e in Pointer)
            {
                w.Byte((byte)e.Kind);
                w.Float(e.X);
                w.Float(e.Y);
                w.Byte((byte)e.Button);
                if (e.Kind == ReplayPointerKind.Wheel) w.Float(e.Wheel);
            }
        }
        if ((p & Parts.Pad) != 0)
        {
            w.VarUInt((ulong)Pad.Count);
            foreach (var (button, down) in Pad)
            {
                w.Byte((byte)button);
                w.Bool(down);
            }
        }
        if (Axes is { } axes)
        {
            for (int i = 0; i < AxisCount; i++) w.Float(axes[i]);
        }
        if (GamepadConnected is { } connected) w.Bool(connected);
        if (WallClock is { } wall)
        {
            w.VarInt(wall.UtcTicks);
            w.VarInt(wall.OffsetTicks);
        }
        if ((p & Parts.Probes) != 0)
        {
            w.VarUInt((ulong)Probes.Count);
            foreach (bool b in Probes) w.Bool(b);
        }
        if ((p & Parts.Posts) != 0)
        {
            w.VarUInt((ulong)Posts.Count);
            foreach (long key in Posts) w.VarUInt((ulong)key);
        }
        if ((p & Parts.OutsideReads) != 0) WriteTexts(w, OutsideReads);
        if ((p & Parts.Arrivals) != 0) WriteTexts(w, Arrivals);
    }

    private static void WriteTexts(ByteWriter w, List<OutsideText> texts)
    {
        w.VarUInt((ulong)texts.Count);
        foreach (var (channel, text, failure) in texts)
        {
            w.Text(channel);
            w.Text(text);
            w.Text(failure);
        }
    }

    private static void ReadTexts(ref ByteReader r, List<OutsideText> into, string what)
    {
        int n = r.Count(MaxItems, what);
        for (int i = 0; i < n; i++)
        {
            string channel = r.Text(MaxChannel, "an outside text's channel") ?? throw new ReplayFormatException("An outside text names no channel.");
            string? text = r.Text(MaxOutsideText, $"the outside text of '{channel}'");
            into.Add(new OutsideText(channel, text, r.Text(MaxFailure * 4, $"why '{channel}' could not be read")));
        }
    }

    /// <summary>Reads one frame into this one; anything out of range is a format error.</summary>
    internal void Read(ref ByteReader r)
    {
        Clear();
        ulong raw = r.VarUInt();
        if (raw >= 4096) throw new ReplayFormatException($"A frame names parts ({raw}) this format does not have.");
        var p = (Parts)raw;
        Delta = r.Float();
        if (!float.IsFinite(Delta) || Delta < 0f) throw new ReplayFormatException($"A frame's time step reads {Delta}.");
        if ((p & Parts.Notices) != 0)
        {
            int n = r.Count(MaxItems, "notices in a frame");
            for (int i = 0; i < n; i++)
            {
                byte kind = r.Byte();
                if (kind > (byte)ReplayNotice.Pause) throw new ReplayFormatException($"A notice of kind {kind} is not known.");
                Notices.Add(((ReplayNotice)kind, r.Bool()));
            }
        }
        if ((p & Parts.Screen) != 0) ScreenSize = (r.Count(65536, "screen width"), r.Count(65536, "screen height"));
        if ((p & Parts.Keys) != 0)
        {
            int n = r.Count(MaxItems, "key changes in a frame");
            for (int i = 0; i < n; i++) Keys.Add(new ReplayKey(KeyOf(ref r), KeyOf(ref r), r.Bool()));
        }
        if ((p & Parts.Pointer) != 0)
        {
            int n = r.Count(MaxItems, "pointer happenings in a frame");
            for (int i = 0; i < n; i++)
            {
                byte kind = r.Byte();
                if (kind > (byte)ReplayPointerKind.Wheel) throw new ReplayFormatException($"A pointer happening of kind {kind} is not known.");
                float x = Finite(r.Float()), y = Finite(r.Float());
                byte button = r.Byte();
                if (button > (byte)PointerButton.Middle) throw new ReplayFormatException($"Pointer button {button} is not known.");
                float wheel = kind == (byte)ReplayPointerKind.Wheel ? Finite(r.Float()) : 0f;
                Pointer.Add(new ReplayPointer((ReplayPointerKind)kind, x, y, (PointerButton)button, wheel));
            }
        }
        if ((p & Parts.Pad) != 0)
        {
            int n = r.Count(MaxItems, "gamepad button changes in a frame");
            for (int i = 0; i < n; i++)
            {
                byte b = r.Byte();
                if (b > (byte)GamepadButton.RightStick) throw new ReplayFormatException($"Gamepad button {b} is not known.");
                Pad.Add(((GamepadButton)b, r.Bool()));
            }
        }
        if ((p & Parts.Axes) != 0)
        {
            var axes = new float[AxisCount];
            for (int i = 0; i < AxisCount; i++) axes[i] = Math.Clamp(Finite(r.Float()), -1f, 1f);
            Axes = axes;
        }
        if ((p & Parts.Connected) != 0) GamepadConnected = r.Bool();
        if ((p & Parts.Wall) != 0)
        {
            long utc = r.VarInt(), offset = r.VarInt();
            if (utc < DateTime.MinValue.Ticks || utc > DateTime.MaxValue.Ticks || Math.Abs(offset) > TimeSpan.TicksPerDay)
                throw new ReplayFormatException("A wall-clock reading is out of range.");
            WallClock = (utc, offset);
        }
        if ((p & Parts.Probes) != 0)
        {
            int n = r.Count(MaxItems, "reachability answers in a frame");
            for (int i = 0; i < n; i++) Probes.Add(r.Bool());
        }
        if ((p & Parts.Posts) != 0)
        {
            int n = r.Count(MaxItems, "main-thread posts in a frame");
            for (int i = 0; i < n; i++) Posts.Add((long)r.VarUInt());
        }
        if ((p & Parts.OutsideReads) != 0) ReadTexts(ref r, OutsideReads, "outside texts read in a frame");
        if ((p & Parts.Arrivals) != 0) ReadTexts(ref r, Arrivals, "outside texts handed over in a frame");
    }

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static Key KeyOf(ref ByteReader r)
    {
        ulong k = r.VarUInt();
        if (k >= (ulong)KeyCount) throw new ReplayFormatException($"Key {k} is not known.");
        return (Key)k;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new ReplayFormatException($"A value in a frame reads {v}.");
}
