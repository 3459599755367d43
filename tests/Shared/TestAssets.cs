namespace Pieceful.Tests.Shared;

/// <summary>The source checkout's assets folder and the files in it the tests look at.</summary>
internal static class TestAssets
{
    public static string RepoAssets { get; } = FindRepoAssets();

    public static string ShippedTable(string name) => Path.Combine(RepoAssets, "StreamingAssets", "Config", name);

    public static string Workbook => Path.Combine(RepoAssets, "ExcelData", "test.xlsx");

    private static string FindRepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pieceful.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("The tests run inside the Pieceful checkout.");
    }
}
