namespace Pieceful.Tests.Shared;

/// <summary>The source checkout's assets folder and the files in it the tests look at.</summary>
internal static class TestAssets
{
    public static string RepoAssets { get; } = Path.Combine(RepositoryRoot.Find(), "assets");

    public static string ShippedTable(string name) => Path.Combine(RepoAssets, "StreamingAssets", "Config", name);

    public static string Workbook => Path.Combine(RepoAssets, "ExcelData", "test.xlsx");
}
