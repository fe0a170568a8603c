using System.Collections;
using System.Text.Json.Nodes;

namespace QB.Data;

/// <summary>One data table: its file name, its row type, its columns in reading order and where its rows go.</summary>
public interface ITableDef
{
    /// <summary>The file name without ".qbd" or ".json".</summary>
    string Name { get; }

    Type RowType { get; }

    IReadOnlyList<TableColumnInfo> Columns { get; }

    /// <summary>Reads the parsed text of a table file into a new list of rows; a fault raises <see cref="TableDataException"/>.</summary>
    IList ReadRows(JsonNode? root);

    /// <summary>Appends the rows of the parsed text to the table's list in <paramref name="data"/>, one by one, so that the
    /// rows before a faulty one stay.</summary>
    void LoadInto(JsonNode? root, GlobalData data);
}
