namespace Pieceful.Tables;

/// <summary>One sheet of a workbook: its name and its rows of cells, every cell as text.</summary>
public sealed record WorkbookSheet(string Name, IReadOnlyList<IReadOnlyList<string>> Rows)
{
    /// <summary>The cell's text; a cell beyond the end of its row is empty.</summary>
    public string Cell(int row, int column) =>
        row < Rows.Count && column < Rows[row].Count ? Rows[row][column] : "";
}
