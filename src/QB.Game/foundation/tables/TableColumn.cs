namespace QB.Data;

/// <summary>One column of a table: its name and kind, and how its parsed cell is stored into a row.</summary>
public sealed class TableColumn<TRow>
{
    private readonly Action<TRow, string> read;

    private TableColumn(TableColumnInfo info, Action<TRow, string> read)
    {
        Info = info;
        this.read = read;
    }

    public TableColumnInfo Info { get; }

    public string Name => Info.Name;

    /// <summary>Parses the cell's text and stores it; a text that does not parse raises FormatException or OverflowException.</summary>
    public void Read(TRow row, string text) => read(row, text);

    public static TableColumn<TRow> Int(string name, Action<TRow, int> set) =>
        new(new TableColumnInfo(name, CellKind.Int32), (row, text) => set(row, TableCell.ParseInt32(text)));

    public static TableColumn<TRow> Long(string name, Action<TRow, long> set) =>
        new(new TableColumnInfo(name, CellKind.Int64), (row, text) => set(row, TableCell.ParseInt64(text)));

    public static TableColumn<TRow> Float(string name, Action<TRow, float> set) =>
        new(new TableColumnInfo(name, CellKind.Float), (row, text) => set(row, TableCell.ParseFloat(text)));

    public static TableColumn<TRow> Text(string name, Action<TRow, string> set) =>
        new(new TableColumnInfo(name, CellKind.Text), set);

    public static TableColumn<TRow> Flag(string name, Action<TRow, bool> set) =>
        new(new TableColumnInfo(name, CellKind.Flag), (row, text) => set(row, TableCell.ParseFlag(text)));

    /// <summary>A coded column: the cell holds the enumeration's integer value.</summary>
    public static TableColumn<TRow> Code<TEnum>(string name, Action<TRow, TEnum> set) where TEnum : struct, System.Enum =>
        new(new TableColumnInfo(name, CellKind.Int32, typeof(TEnum)),
            (row, text) => set(row, (TEnum)System.Enum.ToObject(typeof(TEnum), TableCell.ParseInt32(text))));
}
