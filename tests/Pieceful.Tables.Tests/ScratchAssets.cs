using Pieceful.Engine;

namespace Pieceful.Tables.Tests;

/// <summary>An empty asset folder in the temporary folder, with a headless host whose data path it is.</summary>
internal sealed class ScratchAssets : IDisposable
{
    public ScratchAssets(SystemLanguage language = SystemLanguage.English)
    {
        Root = Path.Combine(Path.GetTempPath(), "pieceful-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "ExcelData"));
        Host = new HeadlessHost(new HeadlessOptions { AssetRoot = Root, WithStore = false, SystemLanguage = language });
    }

    public string Root { get; }
    public HeadlessHost Host { get; }

    public string WorkbookPath(string name = "test.xlsx") => Path.Combine(Root, "ExcelData", name);

    public string TablePath(string name) => Path.Combine(Root, "StreamingAssets", "Config", name);

    public IEnumerable<string> Errors => Host.LogEntries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    /// <summary>Runs the converter on the workbook, expecting it to report trouble with this text; returns what it converted.</summary>
    public string ConvertReporting(string report)
    {
        string converted = "";
        Host.ExpectError(report, () => converted = new ExcelTool().HandleXLSX());
        return converted;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
