namespace Harbour.Engine.Storage;

internal enum StoreValueKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with its type; a key holds exactly one.</summary>
internal readonly struct StoreValue
{
    private StoreValue(StoreValueKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public StoreValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public static StoreValue Of(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue Of(string value) => new(StoreValueKind.String, 0, 0f, value);

    public bool SameAs(in StoreValue other) =>
        Kind == other.Kind && Kind switch
        {
            StoreValueKind.Int => Int == other.Int,
            // Bitwise, so NaN equals NaN and -0 differs from 0: an unchanged write stays unchanged.
            StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };
}
