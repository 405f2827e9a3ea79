/*
 * Builds a byte sequence in one array that is reused and grown as needed, with _length marking
 * where the next value goes. Writes reserve room through Ensure, store at that mark and move it
 * on. Nothing tags a value with its type, so a reader must ask for the same kinds in the same
 * order.
 */
using System.Buffers.Binary;
using System.Text;

namespace Harbour.Engine.Replay;

/// <summary>Appends the replay format's values to a growing buffer: variable-length integers, raw floats, counted bytes and text.</summary>
internal sealed class ByteWriter
{
    private byte[] _buffer;
    private int _length;

    public ByteWriter(int capacity = 256) => _buffer = new byte[Math.Max(16, capacity)];

    public int Length => _length;

    /// <summary>
    /// A view of the live buffer, not a copy: bytes written after Clear overwrite it, and growth
    /// moves the writer to another array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Clear() => _length = 0;

    public void Byte(byte value)
    {
        Ensure(1);
        _buffer[_length++] = value;
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void VarUInt(ulong value)
    {
        // Ten bytes hold 64 bits at seven per byte, low group first; 300 becomes AC 02.
        Ensure(10);
        while (value >= 0x80)
        {
            _buffer[_length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[_length++] = (byte)value;
    }

    /// <summary>
    /// Zigzag puts the sign in the lowest bit, so -1 becomes 1 and 1 becomes 2, and small negatives
    /// stay short.
    /// </summary>
    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Float(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    public void Double(double value)
    {
        Ensure(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 8;
    }

    public void UInt64(ulong value)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(_length), value);
        _length += 8;
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        VarUInt((ulong)bytes.Length);
        Raw(bytes);
    }

    /// <summary>Text, or null (written as a length one more than the byte count, 0 for null).</summary>
    public void Text(string? text)
    {
        if (text is null)
        {
            VarUInt(0);
            return;
        }
        int n = Encoding.UTF8.GetByteCount(text);
        VarUInt((ulong)n + 1);
        Ensure(n);
        Encoding.UTF8.GetBytes(text, _buffer.AsSpan(_length));
        _length += n;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        // Computed as long because doubling a large int length would overflow.
        long want = Math.Max((long)_buffer.Length * 2, (long)_length + more);
        if (want > Array.MaxLength) want = Array.MaxLength;
        if (want < _length + (long)more) throw new InvalidOperationException("The replay buffer cannot grow any further.");
        Array.Resize(ref _buffer, (int)want);
    }
}
