/*
 * Turns rows of plain values into an .xlsx package with the Open XML SDK. Write walks sheets, rows
 * and cells once, and MakeCell converts each value while collecting distinct strings in a list and
 * a lookup that all sheets share. Text cells store only an index into that list, so the string
 * table is written last, when the list is complete, and in the list's order. ColumnName supplies
 * the letters of each cell reference.
 */
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using System.Globalization;

namespace Pieceful.WorkbookSeed;

/// <summary>A text cell written inline in the sheet rather than in the shared string table.</summary>
public sealed record InlineText(string Text);

/// <summary>A sheet to write: its name and rows; a cell is a string, a number, an <see cref="InlineText"/> or null (no cell).</summary>
public sealed record SheetRows(string Name, IReadOnlyList<IReadOnlyList<object?>> Rows);

/// <summary>Writes Office Open XML workbooks: strings go to the shared string table, numbers stay numbers.</summary>
public static class WorkbookWriter
{
    /// <summary>
    /// Creates the workbook at path, replacing a file already there; the caller decides whether
    /// that is allowed. The directory must exist. Sheets appear in the order they are given.
    /// </summary>
    public static void Write(string path, IEnumerable<SheetRows> sheets)
    {
        // Disposing the document when the method ends saves the parts and closes the file, so the
        // workbook is not complete before Write returns.
        using var document = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var workbookPart = document.AddWorkbookPart();
        workbookPart.Workbook = new Workbook();
        var sheetList = workbookPart.Workbook.AppendChild(new Sheets());
        // The list gives each text its index and the dictionary finds that index again; they must
        // grow together. Ordinal comparison keeps texts apart that differ only in case or accents.
        var shared = new List<string>();
        var sharedIndex = new Dictionary<string, int>(StringComparer.Ordinal);

        // Sheet ids start at 1 and must be unique within the workbook. They are separate from the
        // relationship id, which ties the sheet entry to its worksheet part.
        uint sheetId = 1;
        foreach (var sheet in sheets)
        {
            var part = workbookPart.AddNewPart<WorksheetPart>();
            var data = new SheetData();
            for (int r = 0; r < sheet.Rows.Count; r++)
            {
                var row = new Row { RowIndex = (uint)(r + 1) };
                for (int c = 0; c < sheet.Rows[r].Count; c++)
                {
                    var cell = MakeCell(sheet.Rows[r][c], shared, sharedIndex);
                    // A null value leaves a gap, but c still advances, so the cells after it keep
                    // their own columns.
                    if (cell is null) continue;
                    // Rows count from 1 in a reference while r and c count from 0: r = 2, c = 1
                    // gives "B3".
                    cell.CellReference = ColumnName(c) + (r + 1).ToString(CultureInfo.InvariantCulture);
                    row.AppendChild(cell);
                }
                data.AppendChild(row);
            }
            part.Worksheet = new Worksheet(data);
            sheetList.AppendChild(new Sheet { Id = workbookPart.GetIdOfPart(part), SheetId = sheetId++, Name = sheet.Name });
        }

        var sharedPart = workbookPart.AddNewPart<SharedStringTablePart>();
        // Items keep the order of the list, because a cell finds its text by position. Preserve
        // keeps leading and trailing spaces, which XML readers may otherwise drop.
        sharedPart.SharedStringTable = new SharedStringTable(
            shared.Select(s => new SharedStringItem(new Text(s) { Space = SpaceProcessingModeValues.Preserve })))
        {
            Count = (uint)shared.Count,
            UniqueCount = (uint)shared.Count,
        };
    }

    /// <summary>
    /// Returns the cell without its reference, which Write adds, or null for no cell. A string not
    /// seen before is also added to both shared collections.
    /// </summary>
    private static Cell? MakeCell(object? value, List<string> shared, Dictionary<string, int> sharedIndex)
    {
        switch (value)
        {
            case null:
                return null;
            case InlineText inline:
                return new Cell
                {
                    DataType = CellValues.InlineString,
                    InlineString = new InlineString(new Text(inline.Text) { Space = SpaceProcessingModeValues.Preserve }),
                };
            case string text:
                // A new text takes the next free index and a repeated one reuses its first:
                // "Narutomaki", the name of one level in several languages, is stored once and its
                // cells all carry the same number.
                if (!sharedIndex.TryGetValue(text, out int index))
                {
                    index = shared.Count;
                    shared.Add(text);
                    sharedIndex[text] = index;
                }
                return new Cell { DataType = CellValues.SharedString, CellValue = new CellValue(index.ToString(CultureInfo.InvariantCulture)) };
            case int or long or float or double or decimal:
                // With no DataType the cell counts as a number. The invariant culture writes 0.5
                // with a point even where the system's language uses a comma, as the file format
                // requires.
                return new Cell { CellValue = new CellValue(Convert.ToString(value, CultureInfo.InvariantCulture)!) };
            default:
                // Other types, such as bool or DateTime, are rejected rather than written as some
                // guessed text.
                throw new ArgumentException($"A cell cannot hold a {value.GetType().Name}.");
        }
    }

    /// <summary>
    /// Converts a zero-based column index to its letters: 0 gives A, 25 gives Z, 26 gives AA.
    /// </summary>
    private static string ColumnName(int column)
    {
        string name = "";
        // Letters run from 1 to 26 with no zero digit, hence the n - 1 in both places. For column
        // 26, n = 27 gives A and leaves 26 / 26 = 1, which gives a second A in front and leaves 0,
        // so the result is "AA".
        for (int n = column + 1; n > 0; n = (n - 1) / 26) name = (char)('A' + (n - 1) % 26) + name;
        return name;
    }
}
