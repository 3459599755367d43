using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Pieceful.Tables;

/// <summary>
/// Reads an Office Open XML workbook into one table of rows per sheet, in workbook order. Shared
/// strings, inline strings and numbers all come out as their text; missing cells and rows as empty
/// text. Trailing rows without any text are dropped (spreadsheet programs keep formatted empty rows).
/// </summary>
public static class WorkbookReader
{
    public static List<WorkbookSheet> Read(Stream stream)
    {
        using var document = SpreadsheetDocument.Open(stream, false);
        var workbookPart = document.WorkbookPart ?? throw new InvalidDataException("The file holds no workbook.");
        var sharedStrings = workbookPart.SharedStringTablePart?.SharedStringTable?
            .Elements<SharedStringItem>().Select(ItemText).ToArray() ?? [];
        var sheets = new List<WorkbookSheet>();
        foreach (var sheet in workbookPart.Workbook?.Sheets?.Elements<Sheet>() ?? [])
        {
            string name = sheet.Name?.Value ?? "";
            var part = sheet.Id?.Value is { } id ? workbookPart.GetPartById(id) as WorksheetPart : null;
            sheets.Add(new WorkbookSheet(name, part is null ? [] : ReadRows(part, sharedStrings)));
        }
        return sheets;
    }

    private static List<IReadOnlyList<string>> ReadRows(WorksheetPart part, string[] sharedStrings)
    {
        var rows = new List<IReadOnlyList<string>>();
        var data = part.Worksheet?.GetFirstChild<SheetData>();
        if (data is null) return rows;
        foreach (var row in data.Elements<Row>())
        {
            int rowIndex = row.RowIndex?.Value is { } r ? (int)r - 1 : rows.Count;
            while (rows.Count < rowIndex) rows.Add([]);
            var cells = new List<string>();
            foreach (var cell in row.Elements<Cell>())
            {
                int column = ColumnIndex(cell.CellReference?.Value) ?? cells.Count;
                while (cells.Count < column) cells.Add("");
                string text = CellText(cell, sharedStrings);
                if (column < cells.Count) cells[column] = text;
                else cells.Add(text);
            }
            if (rowIndex < rows.Count) rows[rowIndex] = cells;
            else rows.Add(cells);
        }
        while (rows.Count > 0 && rows[^1].All(string.IsNullOrEmpty)) rows.RemoveAt(rows.Count - 1);
        return rows;
    }

    private static string CellText(Cell cell, string[] sharedStrings)
    {
        var type = cell.DataType?.Value;
        if (type == CellValues.InlineString) return cell.InlineString is { } inline ? ItemText(inline) : "";
        string raw = cell.CellValue?.Text ?? "";
        if (type == CellValues.SharedString)
            return int.TryParse(raw, out int index) && index >= 0 && index < sharedStrings.Length ? sharedStrings[index] : "";
        return raw;
    }

    /// <summary>A string item's text: its plain text, or its rich-text runs joined (phonetic hints left out).</summary>
    private static string ItemText(DocumentFormat.OpenXml.OpenXmlElement item)
    {
        var text = item.GetFirstChild<Text>();
        if (text is not null) return text.Text;
        return string.Concat(item.Elements<Run>().Select(run => run.Text?.Text ?? ""));
    }

    /// <summary>The zero-based column of a cell reference such as "C7", or null without one.</summary>
    private static int? ColumnIndex(string? reference)
    {
        if (string.IsNullOrEmpty(reference)) return null;
        int column = 0;
        int letters = 0;
        foreach (char c in reference)
        {
            if (c is >= 'A' and <= 'Z') column = column * 26 + (c - 'A' + 1);
            else if (c is >= 'a' and <= 'z') column = column * 26 + (c - 'a' + 1);
            else break;
            if (++letters > 3) return null;
        }
        return letters == 0 ? null : column - 1;
    }

    /// <summary>The letters of a zero-based column, as spreadsheets show them ("A", "AB").</summary>
    public static string ColumnName(int column)
    {
        string name = "";
        for (int n = column + 1; n > 0; n = (n - 1) / 26) name = (char)('A' + (n - 1) % 26) + name;
        return name;
    }
}
