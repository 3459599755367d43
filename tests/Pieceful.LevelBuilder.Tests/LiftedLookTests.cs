using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.LevelBuilder.Tests;

/// <summary>The fit check measures a picked piece as the game draws it; a change to the game's look must reach it.</summary>
public class LiftedLookTests
{
    [Fact]
    public void The_fit_check_measures_a_lifted_piece_with_the_renderers_and_the_outline_materials_numbers()
    {
        const double Pixel = 1 / Layout.PixelsPerUnit;

        Assert.Equal(SceneRenderer.LiftGrowth, TrayFit.LiftGrowth, 1e-6);
        Assert.Equal(SceneRenderer.LiftShadowBlur * Pixel, TrayFit.ShadowPad, 1e-6);
        Assert.Equal(SceneRenderer.LiftShadowOffset.X, TrayFit.ShadowOffset.X, 1e-6);
        Assert.Equal(SceneRenderer.LiftShadowOffset.Y, TrayFit.ShadowOffset.Y, 1e-6);
        Assert.Equal((GameMaterials.OutlineBand + GameMaterials.OutlineHalo) * Pixel, TrayFit.OutlinePad, 1e-6);
    }
}
