using System.Buffers.Binary;
using System.Text;

namespace Harbour.Engine.Replay;

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote, from untrusted bytes: every read checks that the
/// bytes are there, every count and length is held to a cap, so a damaged file ends in a
/// <see cref="ReplayFormatException"/>, never a crash, a hang or a huge allocation.
/// </summary>
internal ref struct ByteReader(ReadOnlySpan<byte> data)
{
    /// <summary>Refuses bytes that are not UTF-8 instead of replacing them, so a damaged text is a format error.</summary>
    private static readonly UTF8Encoding s_strict = new(false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data = data;
    private int _at;

    public readonly int Position => _at;

    public readonly int Remaining => _data.Length - _at;

    public readonly bool AtEnd => _at >= _data.Length;

    public byte Byte()
    {
        Need(1);
        return _data[_at++];
    }

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new ReplayFormatException($"A yes/no value at byte {_at - 1} reads {b}."),
    };

    public ulong VarUInt()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new ReplayFormatException($"A number at byte {_at} runs on too long.");
    }

    public long VarInt()
    {
        ulong v = VarUInt();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>A count or length of at most <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        ulong n = VarUInt();
        if (n > (ulong)max) throw new ReplayFormatException($"{what}: {n} is more than the {max} a replay may hold.");
        return (int)n;
    }

    public int Int(int min, int max, string what)
    {
        long v = VarInt();
        if (v < min || v > max) throw new ReplayFormatException($"{what}: {v} is outside {min}..{max}.");
        return (int)v;
    }

    public float Float()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(_data[_at..]);
        _at += 4;
        return v;
    }

    public double Double()
    {
        Need(8);
        double v = BinaryPrimitives.ReadDoubleLittleEndian(_data[_at..]);
        _at += 8;
        return v;
    }

    public ulong UInt64()
    {
        Need(8);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(_data[_at..]);
        _at += 8;
        return v;
    }

    public ReadOnlySpan<byte> Raw(int length)
    {
        Need(length);
        var span = _data.Slice(_at, length);
        _at += length;
        return span;
    }

    public byte[] Bytes(int max, string what) => Raw(Count(max, what)).ToArray();

    public string? Text(int maxBytes, string what)
    {
        ulong n = VarUInt();
        if (n == 0) return null;
        if (n - 1 > (ulong)maxBytes) throw new ReplayFormatException($"{what}: {n - 1} bytes is more than the {maxBytes} a replay may hold.");
        var raw = Raw((int)(n - 1));
        try
        {
            return s_strict.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"{what} is not valid text.");
        }
    }

    private readonly void Need(int n)
    {
        if (n < 0 || _data.Length - _at < n) throw new ReplayFormatException("The file ends early (it is truncated or damaged).");
    }
}
