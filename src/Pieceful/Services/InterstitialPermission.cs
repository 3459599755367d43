namespace Pieceful.Services;

/// <summary>
/// When an interstitial may show: from level 4 on (the first three levels stay free of them), and once per
/// level number in a run, so finishing a level brings at most one interstitial however many buttons ask.
/// </summary>
public sealed class InterstitialPermission
{
    public const int FirstLevel = 4;

    private readonly HashSet<int> granted = new();

    /// <summary>True the first time a level number from <see cref="FirstLevel"/> on asks; the permission is then used up.</summary>
    public bool Grant(int level) => level >= FirstLevel && granted.Add(level);
}
