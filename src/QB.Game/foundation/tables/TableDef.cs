/*
 * Turns the parsed JSON of a table file into typed rows. ReadRows and LoadInto both go through
 * ReadInto, which calls ReadRow per array element; ReadRow looks up the cells by column name,
 * takes their text from TableCell and lets the column parse and store it. Faults of shape or
 * parsing leave as TableDataException, naming the table and, where known, row and column.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;

namespace QB.Data;

/// <summary>A data table whose rows are <typeparamref name="TRow"/> records: a JSON array of row objects, one member per column.</summary>
public sealed class TableDef<TRow> : ITableDef where TRow : new()
{
    private readonly TableColumn<TRow>[] columns;
    /// <summary>
    /// Picks this table's list out of a GlobalData, so one definition can serve different data
    /// objects.
    /// </summary>
    private readonly Func<GlobalData, List<TRow>> list;

    public TableDef(string name, Func<GlobalData, List<TRow>> list, params TableColumn<TRow>[] columns)
    {
        Name = name;
        this.list = list;
        this.columns = columns;
        // Same order as the columns array, but without the row type, so ITableDef can expose it.
        Columns = Array.ConvertAll(columns, c => c.Info);
    }

    public string Name { get; }

    public Type RowType => typeof(TRow);

    public IReadOnlyList<TableColumnInfo> Columns { get; }

    public List<TRow> ListOf(GlobalData data) => list(data);

    IList ITableDef.ReadRows(JsonNode? root) => ReadRows(root);

    /// <summary>
    /// A fault discards the rows read so far, since the new list is never returned.
    /// </summary>
    public List<TRow> ReadRows(JsonNode? root)
    {
        var rows = new List<TRow>();
        ReadInto(root, rows);
        return rows;
    }

    public void LoadInto(JsonNode? root, GlobalData data) => ReadInto(root, list(data));

    /// <summary>Reads every element of the array in file order and appends each row as soon as it is read.</summary>
    public void ReadInto(JsonNode? root, List<TRow> target)
    {
        // A null root fails here too; row 0 keeps a row number out of the message.
        if (root is not JsonArray elements)
            throw new TableDataException(Name, 0, null, "the text is not an array of row objects");
        int number = 0;
        foreach (JsonNode? element in elements)
        {
            number++;
            target.Add(ReadRow(element, number));
        }
    }

    /// <summary>Makes one row from a row object; <paramref name="number"/> counts rows from 1 for the error text.</summary>
    public TRow ReadRow(JsonNode? element, int number)
    {
        if (element is not JsonObject cells)
            throw new TableDataException(Name, number, null, "the row is not an object");
        var row = new TRow();
        foreach (TableColumn<TRow> column in columns)
        {
            // Only a missing member fails here; a null cell passes and becomes the empty text.
            // Members without a column are ignored.
            if (!cells.TryGetPropertyValue(column.Name, out JsonNode? cell))
                throw new TableDataException(Name, number, column.Name, "the column is missing");
            // Both 7 and "7" give the text 7.
            string text = TableCell.Text(cell);
            try
            {
                column.Read(row, text);
            }
            catch (FormatException e)
            {
                throw new TableDataException(Name, number, column.Name, Quote(text) + " is not " + Expected(column.Info.Kind), e);
            }
            catch (OverflowException e)
            {
                // For example, 3000000000 in a 32-bit column.
                throw new TableDataException(Name, number, column.Name, Quote(text) + " is out of range for " + Expected(column.Info.Kind), e);
            }
        }
        return row;
    }

    private static string Quote(string text) => "\"" + text + "\"";

    /// <summary>
    /// Coded columns have kind Int32, so their faults ask for a 32-bit whole number.
    /// </summary>
    private static string Expected(CellKind kind) => kind switch
    {
        CellKind.Int32 => "a 32-bit whole number",
        CellKind.Int64 => "a 64-bit whole number",
        CellKind.Float => "a decimal number",
        _ => kind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
