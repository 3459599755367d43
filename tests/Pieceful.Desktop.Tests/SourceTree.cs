namespace Pieceful.Desktop.Tests;

/// <summary>Paths in the checkout the tests were built from.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string FontPath => Path.Combine(Root, "assets", "Fonts", "wqy-microhei.ttf");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pieceful.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests are not running inside the source tree.");
    }
}
