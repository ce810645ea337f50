namespace IslandLoop.Engine.Storage;

internal enum ValueKind : byte { Deleted, Int, Float, String }

/// <summary>One value as the store keeps it, with its kind, so a read of the wrong kind can answer the default.</summary>
internal readonly struct StoredValue
{
    private StoredValue(ValueKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = s;
    }

    public ValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static StoredValue Deleted => default;
    public static StoredValue Of(int v) => new(ValueKind.Int, v, 0f, null);
    public static StoredValue Of(float v) => new(ValueKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(ValueKind.String, 0, 0f, v);

    /// <summary>The same kind and value; floats bitwise, so 0 and -0 are different values.</summary>
    public static bool Same(StoredValue a, StoredValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            ValueKind.Int => a.Int == b.Int,
            ValueKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
            ValueKind.String => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
            _ => true, // two empties
        };

    /// <summary>The kind as written in the values table, readable with any SQLite tool.</summary>
    public static string KindName(ValueKind kind) => kind switch
    {
        ValueKind.Int => "int",
        ValueKind.Float => "float",
        ValueKind.String => "string",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static ValueKind? ParseKind(string? name) => name switch
    {
        "int" => ValueKind.Int,
        "float" => ValueKind.Float,
        "string" => ValueKind.String,
        _ => null,
    };
}
