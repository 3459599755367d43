using Pieceful.Engine;

namespace Pieceful.Tests.Core;

/// <summary>What a player sees of a screen: every object shown, by path, and the camera's colour.</summary>
internal sealed record ScreenVisit(IReadOnlyList<string> Shown, Color Camera)
{
    /// <summary>The services' own screens (adverts, pages, the tip line) come and go by their own rules.</summary>
    private static readonly string[] NotTheGames = ["PublisherServices", "Kestro"];

    public static ScreenVisit Of(GameSession game)
    {
        var shown = new List<string>();
        game.Host.Runtime.Scene.Walk(o =>
        {
            if (o.ActiveInHierarchy && !NotTheGames.Contains(o.Transform.Path.Split('/')[0])) shown.Add(o.Transform.Path);
        });
        shown.Sort(StringComparer.Ordinal);
        return new ScreenVisit(shown, Pieceful.Engine.Camera.Main!.BackgroundColor);
    }

    /// <summary>The same objects shown, under the same colour to within what a tween's last step leaves.</summary>
    public bool Matches(ScreenVisit other) =>
        Shown.SequenceEqual(other.Shown) && Near(Camera.R, other.Camera.R) && Near(Camera.G, other.Camera.G) && Near(Camera.B, other.Camera.B);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>The objects shown in one visit and not in the other, for a readable failure.</summary>
    public static string Difference(ScreenVisit expected, ScreenVisit actual) =>
        "missing: " + string.Join(", ", expected.Shown.Except(actual.Shown)) + "; extra: " + string.Join(", ", actual.Shown.Except(expected.Shown)) +
        $"; camera {expected.Camera} / {actual.Camera}";
}
