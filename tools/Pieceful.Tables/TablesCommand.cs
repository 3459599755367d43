using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>
/// Converts the authors' workbook (assets/ExcelData/test.xlsx) into the table files in
/// assets/StreamingAssets/Config/. It works on the source checkout's assets folder, so the committed
/// tables are the ones updated; "--assets &lt;folder&gt;" names another asset folder.
/// </summary>
public static class TablesCommand
{
    public static int Run(string[] args)
    {
        string? assets = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--assets" && i + 1 < args.Length) assets = args[++i];
            else
            {
                Console.Error.WriteLine("usage: dotnet run --project tools/Pieceful.Tables -c Release -- [--assets <asset folder>]");
                return 2;
            }
        }
        assets = assets is null ? FindAssets() : Path.GetFullPath(assets);
        Console.WriteLine($"Converting {Path.Combine(assets, "ExcelData", "test.xlsx")}");

        // The converter reports what it passes by and what stops it in the log, echoed here.
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = assets, WithStore = false, EchoLog = true, Strict = false });
        string converted = new ExcelTool().HandleXLSX();
        var sheets = converted.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var sheet in sheets) Console.WriteLine($"converted {sheet} -> {ExcelTool.SaveConfigFilePath(sheet + ExcelTool.TableExtension)}");

        // The game needs every table; a run that left one out has failed.
        var missing = RecordSchema.Known.Select(s => s.Name).Except(sheets).ToArray();
        if (missing.Length == 0) return 0;
        Console.Error.WriteLine($"Not converted: {string.Join(", ", missing)}");
        return 1;
    }

    /// <summary>
    /// The assets folder of the source checkout (the folder next to Pieceful.sln), looked for from
    /// the working folder, then from the program's folder; else the asset folder the engine finds.
    /// </summary>
    private static string FindAssets() =>
        RepositoryRoot.Above(Directory.GetCurrentDirectory(), AppContext.BaseDirectory) is { } root &&
        Directory.Exists(Path.Combine(root, "assets"))
            ? Path.Combine(root, "assets")
            : AssetRoot.Find();
}
