/*
 * Registers a builder for the level list screen and puts the screen together in code. Build adds
 * the ListUi component to the root first, because the home and arrow buttons bind to its methods
 * and the title and cells are stored in its fields. Cell makes one level button with its own
 * LevelItem, and the finished items go to the list in index order, left to right and then down.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

/// <summary>The level list ("UI/Prefab/ListUi_B"): a 3x4 grid of level buttons, page arrows, the page title and the home button.</summary>
internal static class ListScreenTemplate
{
    private const int Columns = 3;
    private static readonly Vector2 CellSize = new(240, 280);
    /// <summary>
    /// Distance between the centres of neighbouring cells, which leaves a gap of 300 - 240 = 60
    /// across and 340 - 280 = 60 down.
    /// </summary>
    private static readonly Vector2 CellStep = new(300, 340);

    public static void Register(ResourceStore store) => store.Register(GameUi.ListUiPath, Build);

    private static GameObject Build()
    {
        var root = UiParts.TemplateRoot("ListUi_B");
        var list = root.AddComponent<ListUi>();
        var head = UiParts.Rect(root, "Head", UiParts.Top, new Vector2(0, -185), new Vector2(1080, 290));
        UiParts.Picture(head, InterfaceArt.Header);
        UiParts.Button(head, "Btn_Home", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(102, -90), new Vector2(144, 144),
            list.Btn_returnLoginUi, InterfaceArt.IconHome);
        list._TitlePanelText = UiParts.Label(head, "Title", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), 600);

        var grid = UiParts.Rect(root, "Grid", UiParts.Top, new Vector2(0, -1060), new Vector2(CellStep.X * Columns, CellStep.Y * 4));
        var items = new LevelItem[ListUi.PerPage];
        for (int i = 0; i < items.Length; i++)
        {
            int column = i % Columns, row = i / Columns;
            // Offsets count from the middle of the grid with y upwards, so index 0 lands at (-300,
            // 510) and index 11 at (300, -510). The 1 and the 1.5 centre three columns and four
            // rows; another number of either needs other offsets here.
            var at = new Vector2((column - 1) * CellStep.X, (1.5f - row) * CellStep.Y);
            items[i] = Cell(grid, i, at);
        }
        list.items = items;

        UiParts.Button(root, "Btn_Previous", InterfaceArt.ButtonRound, UiParts.Top, new Vector2(-300, -1900), new Vector2(144, 144),
            list.PreviousPage, InterfaceArt.IconArrowLeft);
        UiParts.Button(root, "Btn_Next", InterfaceArt.ButtonRound, UiParts.Top, new Vector2(300, -1900), new Vector2(144, 144),
            list.NextPage, InterfaceArt.IconArrowRight);
        return root;
    }

    private static LevelItem Cell(GameObject grid, int index, Vector2 at)
    {
        var cell = UiParts.Rect(grid, "Level" + index, UiParts.Centre, at, CellSize);
        var item = cell.AddComponent<LevelItem>();
        var image = UiParts.Picture(cell, InterfaceArt.LevelCell, takesPresses: true);
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(item.OnClickItem);
        // The current level's card lies under its icon and number.
        item._thisLevel = UiParts.Picture(cell, "Current", InterfaceArt.LevelCellCurrent, UiParts.Centre, Vector2.Zero, CellSize).GameObject;
        item._LevelImage = UiParts.Picture(cell, "Icon", InterfaceArt.LevelCell, UiParts.Centre, new Vector2(0, 25), new Vector2(180, 180));
        item._LevelImage.PreserveAspect = true;
        item._LevelIdText = UiParts.Label(cell, "Number", "", 44, UiParts.TextDark, UiParts.Bottom, new Vector2(0, 40), 200);
        // Shares the icon's centre and is made after it, so the lock lies over the icon when both
        // show.
        item._lockLevel = UiParts.Picture(cell, "Lock", InterfaceArt.MarkLock, UiParts.Centre, new Vector2(0, 25), new Vector2(96, 96)).GameObject;
        item._tongguan = UiParts.Picture(cell, "Passed", InterfaceArt.MarkPassed, UiParts.TopRight, new Vector2(-30, -30), new Vector2(72, 72)).GameObject;
        return item;
    }
}
