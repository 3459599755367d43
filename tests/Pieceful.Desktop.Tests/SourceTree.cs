namespace Pieceful.Desktop.Tests;

/// <summary>Paths in the checkout the tests were built from.</summary>
internal static class SourceTree
{
    public static string Root { get; } = RepositoryRoot.Find();

    public static string FontPath => Path.Combine(Root, "assets", "Fonts", "wqy-microhei.ttf");

    public static string DesktopProject => Path.Combine(Root, "src", "Pieceful.Desktop");

    /// <summary>The configuration these tests were built in (Release, Debug).</summary>
    public static string Configuration => TestOutput.Parent!.Name;

    public static string Framework => TestOutput.Name;

    private static DirectoryInfo TestOutput => new(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
}
