using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// A page of the level list, the scroll list's cell: its title over a grid of three by four level
/// buttons. The page is one screen wide (its width is set as a cell is made).
/// </summary>
internal static class ListPageTemplate
{
    private const int Columns = 3;
    private static readonly Vector2 ButtonSize = new(280, 360);
    private static readonly Vector2 ButtonSpacing = new(40, 30);

    public static GameObject Build(int height)
    {
        var page = GameObject.NewTemplate("ChoseTopItem", ui: true);
        ((RectTransform)page.Transform).SizeDelta = new Vector2(Canvas.ReferenceResolution.X, height);
        page.AddComponent<LayoutElement>();
        // Takes the presses between the buttons, so a drag anywhere on the page turns it.
        page.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var cell = page.AddComponent<ChoseTopItem>();
        cell._TitlePanelText = UiParts.Label(page, "Title", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -60), 900);

        var size = new Vector2(Columns * ButtonSize.X + (Columns - 1) * ButtonSpacing.X, 4 * ButtonSize.Y + 3 * ButtonSpacing.Y);
        var levels = UiParts.Rect(page, "Levels", UiParts.Top, new Vector2(0, -130 - size.Y / 2), size);
        var grid = levels.AddComponent<GridLayoutGroup>();
        grid.CellSize = ButtonSize;
        grid.Spacing = ButtonSpacing;
        grid.ColumnCount = Columns;
        cell._bgParenTransform = levels.Transform;
        return page;
    }
}
