namespace QB.Data;

/// <summary>How a table cell's text is read into its column.</summary>
public enum CellKind
{
    /// <summary>A decimal whole number that fits 32 bits (enumeration columns too).</summary>
    Int32,

    /// <summary>A decimal whole number that fits 64 bits.</summary>
    Int64,

    /// <summary>A decimal number, read as a 32-bit float.</summary>
    Float,

    /// <summary>Text, taken unchanged.</summary>
    Text,

    /// <summary>A yes/no cell: true exactly when its text is "1".</summary>
    Flag,
}
