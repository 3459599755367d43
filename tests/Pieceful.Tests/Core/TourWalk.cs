using System.Collections;
using System.Numerics;
using Pieceful.Core;

namespace Pieceful.Tests.Core;

/// <summary>The game's screen tour walked in the headless host, in the reference view and the one a wide window gets.</summary>
internal static class TourWalk
{
    private static readonly (string, int, int)[] Shapes = [("portrait", 1080, 2339), ("wide", 750, 1000)];

    /// <summary>Walks the whole tour, calling <paramref name="atStop"/> with the shape and the screen at each stop.</summary>
    public static void Run(GameSession game, Action<string, string> atStop)
    {
        var tour = new Engine.GameObject("Tour").AddComponent<ScreenTour>();
        tour.Shapes = Shapes;
        tour.Resize = (width, height) => game.Host.Backend.ViewSize = new Vector2(width, height);
        tour.AtStop = (shape, screen) =>
        {
            atStop(shape, screen);
            return Nothing();
        };
        for (int frame = 0; !tour.Done; frame++)
        {
            Assert.True(frame < 60 * 180, "The tour did not end.");
            game.Host.Step();
        }
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
