using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;
using Pieceful.Panels;
using Pieceful.Screens.Level;

namespace Pieceful.Desktop.Tests;

/// <summary>The first level as a new player sees it in a real window: its pieces lie wholly inside the tray.</summary>
public class TrayFitWindowTests
{
    /// <summary>A texel counts as drawn from this alpha on: fainter ones do not show over the tray.</summary>
    private const byte DrawnAlpha = 8;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_start_of_level_1_both_pieces_lie_wholly_inside_the_trays_rim(bool landscape)
    {
        TestDisplay.UseInThisProcess();
        var options = DesktopOptions.Parse(["--level", "0"], "en", out string? error) ?? throw new InvalidOperationException(error);
        using var backend = new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, new Log());
        var app = new ApplicationFacts { DataPath = Path.Combine(SourceTree.Root, "assets"), SystemLanguage = options.Language, Options = options.GameOptions };
        using var runtime = new EngineRuntime(backend, app, PersistentStore.InMemory(new Log()));
        var errors = new List<string>();
        runtime.Log.MessageReceived += (message, _, type) => { if (type is LogType.Error or LogType.Exception) errors.Add(message); };
        GameEntry.Start(runtime, backend, options);
        // The game plays on whether or not the test display gives its window the focus.
        GameObject.Find(GamePause.ObjectName)!.GetComponent<GamePause>()!.Enabled = false;
        // The default window opens portrait on the tests' 5:4 screen.
        if (landscape) Raylib_cs.Raylib.SetWindowSize(1200, 800);

        SourceUi? board = null;
        RunUntil(runtime, () => (board = PlayManger.Instance.mGameUi?.MainUi?.GetComponent<MainUi>()?._bottomObject?.GetComponent<SourceUi>()) is { Transform.ChildCount: > 0 }
            && GameLayout.Shape == (landscape ? LayoutShape.Landscape : LayoutShape.Portrait));
        // Let the pieces settle where the shape lays them.
        double settled = runtime.Clock.UnscaledTime + 1;
        RunUntil(runtime, () => runtime.Clock.UnscaledTime > settled);

        var rim = WorldRect((RectTransform)GameObject.Find("TrayPanel")!.Transform, UiParts.VeilShadow);
        var camera = Camera.Main!;
        var shown = Bounds([camera.ScreenToWorldPoint(Vector3.Zero), camera.ScreenToWorldPoint(new Vector3(runtime.ViewSize, 0))]);
        AssertInside(shown, rim, "the tray's rim", "the window");
        Assert.Equal(2, board!.Transform.ChildCount);
        foreach (var piece in board.Transform.Children)
            AssertInside(rim, DrawnBounds(piece.GameObject.GetComponent<SpriteRenderer>()!), $"piece {piece.GameObject.Name}", "the tray's rim");
        Assert.Empty(errors);
    }

    private static void RunUntil(EngineRuntime runtime, Func<bool> done)
    {
        double limit = runtime.Clock.UnscaledTime + 30;
        while (!done())
        {
            Assert.True(runtime.Clock.UnscaledTime < limit, "the first level did not show in the window's shape");
            Assert.True(runtime.RunFrame(), "the window closed");
        }
    }

    /// <summary>A UI rectangle in the world, shrunk by <paramref name="inset"/> reference units a side (the panel art's shadow).</summary>
    private static RectF WorldRect(RectTransform rt, float inset)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        return Bounds([Vector3.Transform(new Vector3(r.X + inset, r.Y + inset, 0), m), Vector3.Transform(new Vector3(r.XMax - inset, r.YMax - inset, 0), m)]);
    }

    /// <summary>Where a sprite's drawn texels lie in the world, placed about its pivot as the renderer places them.</summary>
    private static RectF DrawnBounds(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
                if (texture.AlphaAt(x, y) >= DrawnAlpha)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y + 1);
                }
        float pivotX = rect.X + sprite.Pivot.X * rect.Width, pivotY = rect.YMax - sprite.Pivot.Y * rect.Height, ppu = sprite.PixelsPerUnit;
        var world = renderer.Transform.LocalToWorldMatrix;
        Vector3 At(int x, int y) => Vector3.Transform(new Vector3((x - pivotX) / ppu, (pivotY - y) / ppu, 0), world);
        return Bounds([At(x0, y0), At(x1, y0), At(x1, y1), At(x0, y1)]);
    }

    private static RectF Bounds(Vector3[] points)
    {
        float minX = points.Min(p => p.X), minY = points.Min(p => p.Y), maxX = points.Max(p => p.X), maxY = points.Max(p => p.Y);
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static void AssertInside(RectF outer, RectF inner, string what, string where) =>
        Assert.True(inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax,
            $"{what} ({inner.X:0.00}..{inner.XMax:0.00} x {inner.Y:0.00}..{inner.YMax:0.00}) reaches out of {where} ({outer.X:0.00}..{outer.XMax:0.00} x {outer.Y:0.00}..{outer.YMax:0.00})");
}
