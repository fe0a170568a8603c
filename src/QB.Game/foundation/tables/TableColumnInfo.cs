namespace QB.Data;

/// <summary>One column of a table file: its member name, how its cell is read and, for a coded column, its enumeration.</summary>
public sealed record TableColumnInfo(string Name, CellKind Kind, Type? EnumType = null);
