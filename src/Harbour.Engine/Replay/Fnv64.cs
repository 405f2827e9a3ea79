/*
 * Folds values into one running 64-bit state, each byte by XOR and then a multiply, so order
 * changes the result. The Add overloads continue from Value, and the numeric and vector ones end
 * in the eight-byte ulong form. A copy of this mutable struct hashes on separately.
 */
using System.Runtime.CompilerServices;

namespace Harbour.Engine.Replay;

/// <summary>64-bit FNV-1a, fed byte by byte in a fixed order: the world's state hash and the file's checksum.</summary>
public struct Fnv64
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _h;
    /// <summary>
    /// A default struct has _h at zero, so this flag makes Value give Offset until something is
    /// added.
    /// </summary>
    private bool _started;

    public readonly ulong Value => _started ? _h : Offset;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var h = new Fnv64();
        h.Add(bytes);
        return h.Value;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong h = Value;
        foreach (byte b in bytes) h = (h ^ b) * Prime;
        _h = h;
        _started = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong value)
    {
        ulong h = Value;
        for (int i = 0; i < 8; i++)
        {
            // Taking the low byte first by shifting keeps the machine's byte order out of the
            // result.
            h = (h ^ (byte)value) * Prime;
            value >>= 8;
        }
        _h = h;
        _started = true;
    }

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(System.Numerics.Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(System.Numerics.Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string? s)
    {
        if (s is null)
        {
            // No string has this length, so null hashes differently from empty text.
            Add(ulong.MaxValue);
            return;
        }
        // Hashing the length first keeps "ab" then "c" apart from "a" then "bc".
        Add((ulong)s.Length);
        ulong h = Value;
        foreach (char c in s)
        {
            h = (h ^ (byte)c) * Prime;
            h = (h ^ (byte)(c >> 8)) * Prime;
        }
        _h = h;
        _started = true;
    }
}
