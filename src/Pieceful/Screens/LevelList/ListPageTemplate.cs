using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Screens.LevelList;

/// <summary>
/// A page of the level list, the scroll list's cell: its title over a grid of three by four level
/// buttons, six by two in landscape views. The page is as wide as the list's view.
/// </summary>
internal static class ListPageTemplate
{
    public const int Columns = 3;
    public const int LandscapeColumns = 6;
    private static readonly Vector2 ButtonSize = new(280, 360);
    private static readonly Vector2 ButtonSpacing = new(40, 30);

    public static GameObject Build(int height)
    {
        var page = GameObject.NewTemplate("ChoseTopItem", ui: true);
        ((RectTransform)page.Transform).SizeDelta = new Vector2(Canvas.ReferenceResolution.X, height);
        // Takes the presses between the buttons, so a drag anywhere on the page turns it.
        page.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var cell = page.AddComponent<ChoseTopItem>();
        cell._TitlePanelText = UiParts.Label(page, "Title", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -60), 900);

        var size = GridSize(Columns);
        var levels = UiParts.Rect(page, "Levels", UiParts.Top, new Vector2(0, -130 - size.Y / 2), size);
        var wide = GridSize(LandscapeColumns);
        UiParts.InLandscape(levels, UiParts.Top, new Vector2(0, -130 - wide.Y / 2), wide);
        var grid = levels.AddComponent<GridLayoutGroup>();
        grid.CellSize = ButtonSize;
        grid.Spacing = ButtonSpacing;
        grid.ColumnCount = Columns;
        cell._bgParenTransform = levels.Transform;
        cell._addPicture = UiParts.Button(page, "Btn_AddPicture", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-110, -60),
            new Vector2(120, 120), cell.OnAddPicture, InterfaceArt.IconAdd, 80f);
        cell._addPicture.SetActive(false);
        cell._noPuzzles = UiParts.Caption(page, "NoPuzzles", InterfaceTexts.NoPuzzlesYet, 44, UiParts.TextDark, UiParts.Top,
            new Vector2(0, -400), new Vector2(860, 200), paragraph: true).GameObject;
        cell._noPuzzles.SetActive(false);
        return page;
    }

    /// <summary>The grid of a page's twelve buttons in rows of this many.</summary>
    private static Vector2 GridSize(int columns)
    {
        int rows = (12 + columns - 1) / columns;
        return new Vector2(columns * ButtonSize.X + (columns - 1) * ButtonSpacing.X, rows * ButtonSize.Y + (rows - 1) * ButtonSpacing.Y);
    }
}
