using System.Globalization;
using System.Text;
using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>
/// The converter that turns the authors' workbook into one table file per sheet: the files' encoding and
/// where they are written. The game reads them with <see cref="TableFileReader"/>.
/// </summary>
public sealed class ExcelTool
{
    private const string WorkbookName = "test";
    public const string TableExtension = ".msconfig";

    /// <summary>Converts the authors' workbook; returns the sheets converted, each followed by "\n".</summary>
    public string HandleXLSX() => LoadData(WorkbookName);

    /// <summary>
    /// Encodes a list of records as an MS-NRBF stream and returns the whole working buffer: the
    /// stream, then zeros up to the buffer's capacity.
    /// </summary>
    public static byte[] SerializeObj(List<ConfigClass> obj)
    {
        var buffer = new MemoryStream();
        NrbfTableWriter.Write(buffer, obj);
        return buffer.GetBuffer();
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="data"/>. The bytes go to a
    /// temporary file that is flushed to disk and then renamed over the target, so an interrupted
    /// write never leaves a half-written table.
    /// </summary>
    public static void WriteByteToFile(byte[] data, string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(data);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>The path the converter writes a table file to.</summary>
    public static string SaveConfigFilePath(string tablename) => Application.StreamingAssetsPath + "/Config/" + tablename;

    public static void SaveTableData(List<ConfigClass> datalist, string tablename) =>
        WriteByteToFile(SerializeObj(datalist), SaveConfigFilePath(tablename));

    /// <summary>The record class a sheet holds: sheets whose name starts with "string" hold "GameStringConf".</summary>
    public static string GetClassNameByName(string tablename) =>
        tablename.Length >= 6 && tablename[..6] == "string" ? "GameStringConf" : tablename;

    /// <summary>Converts one sheet into its table file; false when it was not converted.</summary>
    public static bool HandleATable(WorkbookSheet result) => ConvertSheet(result) == SheetOutcome.Converted;

    /// <summary>
    /// Converts every sheet of the workbook ExcelData/<paramref name="filename"/> (".xlsx" is added to
    /// a name without extension), in workbook order. Sheets without a record class are skipped; a
    /// cell that is not a number, or a table that cannot be written, stops the conversion there.
    /// </summary>
    /// <returns>The names of the sheets converted, each followed by "\n".</returns>
    public static string LoadData(string filename)
    {
        string path = Application.DataPath + "/ExcelData/" + (Path.HasExtension(filename) ? filename : filename + ".xlsx");
        List<WorkbookSheet> sheets;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            sheets = WorkbookReader.Read(stream);
        }
        catch (Exception e)
        {
            // Missing, locked, not a zip, not a workbook: the authors get the reason, nothing is written.
            Debug.LogError($"The workbook {path} cannot be read: {e.Message}");
            return "";
        }

        var converted = new StringBuilder();
        foreach (var sheet in sheets)
        {
            var outcome = ConvertSheet(sheet);
            if (outcome == SheetOutcome.Converted) converted.Append(sheet.Name).Append('\n');
            if (outcome == SheetOutcome.Stopped) break;
        }
        return converted.ToString();
    }

    private enum SheetOutcome
    {
        Converted,
        NoClass,
        Stopped,
    }

    private static SheetOutcome ConvertSheet(WorkbookSheet sheet)
    {
        var schema = RecordSchema.Find(GetClassNameByName(sheet.Name));
        if (schema is null)
        {
            Debug.LogError("the type is null  : " + sheet.Name);
            return SheetOutcome.NoClass;
        }

        // The first row is the authors' own; the second names the fields; records follow.
        var headings = sheet.Rows.Count > 1 ? sheet.Rows[1] : [];
        var columns = new List<(int Column, RecordField Field)>();
        for (int column = 0; column < headings.Count; column++)
            if (schema.Field(headings[column]) is { } field) columns.Add((column, field));
        var records = new List<ConfigClass>();
        for (int row = 2; row < sheet.Rows.Count; row++)
        {
            var record = schema.Create();
            foreach (var (column, field) in columns)
            {
                string text = sheet.Cell(row, column);
                if (!TryParseCell(text, field.Kind, out object value))
                {
                    Debug.LogError($"Sheet \"{sheet.Name}\", row {row + 1}, column {WorkbookReader.ColumnName(column)} ({field.Name}): " +
                                   $"\"{text}\" is not {(field.Kind == RecordFieldKind.Int ? "a whole number" : "a number")}. " +
                                   "Conversion stopped; this sheet and the ones after it were not written.");
                    return SheetOutcome.Stopped;
                }
                field.Field.SetValue(record, value);
            }
            records.Add(record);
        }

        try
        {
            SaveTableData(records, sheet.Name + TableExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The table {sheet.Name}{TableExtension} cannot be written: {e.Message}");
            return SheetOutcome.Stopped;
        }
        return SheetOutcome.Converted;
    }

    private static bool TryParseCell(string text, RecordFieldKind kind, out object value)
    {
        switch (kind)
        {
            case RecordFieldKind.Int when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole):
                value = whole;
                return true;
            case RecordFieldKind.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number)
                                            && float.IsFinite(number):
                value = number;
                return true;
            case RecordFieldKind.String:
                value = text;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}
