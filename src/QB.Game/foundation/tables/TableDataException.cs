namespace QB.Data;

/// <summary>A table file whose text cannot become rows: names the table and, where there is one, the row and column.</summary>
public sealed class TableDataException : Exception
{
    public TableDataException()
    {
    }

    public TableDataException(string message) : base(message)
    {
    }

    public TableDataException(string message, Exception inner) : base(message, inner)
    {
    }

    public TableDataException(string table, int row, string? column, string problem, Exception? inner = null)
        : base(Describe(table, row, column, problem), inner)
    {
        Table = table;
        Row = row;
        Column = column;
    }

    /// <summary>The table's file name, without extension.</summary>
    public string Table { get; } = "";

    /// <summary>The row's number in file order, from 1; 0 when the fault is not in one row.</summary>
    public int Row { get; }

    /// <summary>The column's name in the file, when the fault is in one cell.</summary>
    public string? Column { get; }

    public static string Describe(string table, int row, string? column, string problem)
    {
        string where = table;
        if (row > 0)
            where += " row " + row.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(column))
            where += " column \"" + column + "\"";
        return where + ": " + problem;
    }
}
