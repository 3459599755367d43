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
        cell._noPuzzles = NoPuzzles(page, cell);
        return page;
    }

    /// <summary>
    /// The puzzles page with none yet: where a picture comes from, and under it, in the middle of the page, the +
    /// that line names (the one in the corner lies by the header's + for a hint).
    /// </summary>
    private static GameObject NoPuzzles(GameObject page, ChoseTopItem cell)
    {
        var empty = UiParts.Rect(page, "NoPuzzles", UiParts.Top, new Vector2(0, -480), new Vector2(860, 360));
        UiParts.Caption(empty, "Line", InterfaceTexts.NoPuzzlesYet, 44, UiParts.TextDark, UiParts.Top, new Vector2(0, -100),
            new Vector2(860, 200), paragraph: true);
        UiParts.Button(empty, "Btn_AddFirstPicture", InterfaceArt.ButtonRound, UiParts.Bottom, new Vector2(0, 72), new Vector2(144, 144),
            cell.OnAddPicture, InterfaceArt.IconAdd);
        empty.SetActive(false);
        return empty;
    }

    /// <summary>The grid of a page's twelve buttons in rows of this many.</summary>
    private static Vector2 GridSize(int columns)
    {
        int rows = (12 + columns - 1) / columns;
        return new Vector2(columns * ButtonSize.X + (columns - 1) * ButtonSpacing.X, rows * ButtonSize.Y + (rows - 1) * ButtonSpacing.Y);
    }
}
