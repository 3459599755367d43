/*
 * Checks a paged scroll list through simulated presses, drags and wheel notches: filling from a
 * starter, snapping to pages, reuse of cells, clicks inside cells, refills and clipping. The
 * constructor builds a masked list filling an 800x1000 view, gives it a page template and steps
 * once, so a test begins with five cells and page 3 in view. PageCell notes each index it is told
 * in the static Announced list, which the constructor clears before and after that first fill.
 * Tests that turn pages call Settle before they read the page.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

public sealed class ScrollListTests : IDisposable
{
    /// <summary>
    /// Static because the cells are copies made by the list and have no reference to the test
    /// instance; the constructor must clear it, or entries of an earlier test would remain.
    /// </summary>
    private static readonly List<(string Cell, int Index)> Announced = new();
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false, ViewSize = new Vector2(800, 1000) });
    private readonly ScrollList list;
    private readonly ScrollListStarter starter;
    private int buttonClicks;

    /// <summary>A page cell as a level list makes it: one screen wide, told its page by index.</summary>
    private sealed class PageCell : Component
    {
        /// <summary>
        /// Stays at -1 until the cell is told an index, so it cannot be taken for the first page.
        /// </summary>
        public int Page = -1;

        protected internal override void Awake()
        {
            // Takes a layout element that is already there, so a cell does not get a second one.
            var le = GameObject.GetComponent<LayoutElement>() ?? GameObject.AddComponent<LayoutElement>();
            le.PreferredWidth = Screen.Width * 2339 / Screen.Height;
        }

        public void ScrollCellIndex(int index)
        {
            Page = index;
            Announced.Add((Name, index));
        }
    }

    public ScrollListTests()
    {
        Announced.Clear();
        new GameObject("Main Camera").AddComponent<Camera>();
        var root = UiBuilder.Canvas();
        var scroll = UiBuilder.Stretched(root, "Scroll");
        scroll.AddComponent<RectMask>();
        list = scroll.AddComponent<ScrollList>();
        starter = scroll.AddComponent<ScrollListStarter>();

        var page = GameObject.NewTemplate("Page", ui: true);
        page.AddComponent<PageCell>();
        var button = UiBuilder.ButtonAt(page, "button", new Vector2(300, 300), new Vector2(200, 200));
        // The listener is added to the template's button, and clicks on the copies in the list are
        // counted through it.
        button.OnClick.AddListener(() => buttonClicks++);
        list.CellTemplate = page;

        starter.CellCount = 5;
        starter.FirstCellIndex = 3;
        host.Step();
        // Forgets the first fill, so Announced holds only what the test itself causes.
        Announced.Clear();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A page is 1871 reference units wide, and at 1000 / 2339 pixels a unit that is about 799.9,
    /// nearly the whole view.
    /// </summary>
    private float PageWidthPixels => 1871 * 1000 / 2339f;

    private void Settle() => host.Advance(1f);

    /// <summary>
    /// Throws when the cell is not shown, so a missing page fails with its index in the message.
    /// </summary>
    private float ScreenLeftOf(int index)
    {
        var cell = list.CellAt(index) ?? throw new InvalidOperationException($"Cell {index} is not shown.");
        Span<Vector3> corners = stackalloc Vector3[4];
        cell.Rect().GetWorldCorners(corners);
        return host.WorldToScreen(new Vector2(corners[0].X, corners[0].Y)).X;
    }

    [Fact]
    public void TheStarterFillsTheListFromItsFirstCellOnStart()
    {
        Assert.Equal(5, list.CellCount);
        Assert.Equal(3, list.CurrentPage);
        Assert.Equal(3, list.CellAt(3)!.GetComponent<PageCell>()!.Page);
        Assert.InRange(ScreenLeftOf(3), -0.5f, 0.5f);
        // Only the cells in view exist.
        Assert.True(list.CellObjectCount <= 2);
    }

    [Fact]
    public void DraggingMoreThanHalfAPageTurnsToTheNextPageAndRecyclesCells()
    {
        var start = new Vector2(600, 500);
        host.PressAtScreen(start);
        // 0.6 of a page is about 480 pixels to the left, past the half at 400, so the list goes on
        // to page 4 instead of falling back.
        host.DragToScreen(start - new Vector2(PageWidthPixels * 0.6f, 0), frames: 20);
        host.Release();
        Settle();

        Assert.Equal(4, list.CurrentPage);
        Assert.False(list.IsSnapping);
        Assert.InRange(ScreenLeftOf(4), -0.5f, 0.5f);

        // Back to the first page, one drag a page: cells are reused, each told its new index.
        for (int page = 3; page >= 0; page--)
        {
            host.PressAtScreen(new Vector2(100, 500));
            host.DragToScreen(new Vector2(100 + PageWidthPixels * 0.6f, 500), frames: 20);
            host.Release();
            Settle();
            Assert.Equal(page, list.CurrentPage);
            Assert.Equal(page, list.CellAt(page)!.GetComponent<PageCell>()!.Page);
        }
        // Five pages were visited with at most three cell objects, so the objects must have been
        // reused.
        Assert.True(list.CellObjectCount <= 3, $"{list.CellObjectCount} cell objects");
        // Index 4 comes from the first drag and is filtered out. 3 appears because that cell was
        // told its index again after the constructor cleared the list.
        Assert.Equal([3, 2, 1, 0], Announced.Select(a => a.Index).Distinct().Where(i => i < 4).ToArray());
        Assert.Equal(0, buttonClicks);
    }

    [Fact]
    public void AShortPressOnAButtonInACellClicksItAndADragFromItDoesNot()
    {
        var cell = list.CellAt(3)!;
        // A name of its own makes the path below lead to this cell, even if another cell with the
        // template's name is shown.
        cell.Name = "third";
        var buttonPath = cell.Transform.Path + "/button";
        host.Click(buttonPath);
        Assert.Equal(1, buttonClicks);

        host.PressOn(buttonPath);
        // The count stays at 1 although the press began on the button, since the 300 pixel move
        // made it a drag.
        host.DragToScreen(host.ScreenPointOf(buttonPath) - new Vector2(300, 0));
        host.Release();
        Assert.Equal(1, buttonClicks);
    }

    [Fact]
    public void TheWheelTurnsAPageANotch()
    {
        host.Backend.NextInput.MousePosition = new Vector2(400, 500);
        // A positive notch goes back a page, from 3 to 2, and a negative one goes forward again.
        host.Backend.NextInput.ScrollDelta = 1;
        host.Step();
        Settle();
        Assert.Equal(2, list.CurrentPage);

        host.Backend.NextInput.ScrollDelta = -1;
        host.Step();
        Settle();
        Assert.Equal(3, list.CurrentPage);
    }

    [Fact]
    public void ARefreshWithAnotherCountRefillsFromItsFirstCell()
    {
        starter.CellCount = 2;
        // With two cells the last index is 1, so the 3 asked for ends up as page 1.
        starter.FirstCellIndex = 3;
        starter.Refresh();
        host.Step();

        // The first cell index is kept inside the count, and every cell in view is told its index again.
        Assert.Equal(1, list.CurrentPage);
        Assert.Contains(Announced, a => a.Index == 1);
        Assert.DoesNotContain(list.ShownCells, c => c.Index > 1);

        // An empty list must drop its cells within Refresh itself, as no step runs before the
        // check.
        starter.CellCount = 0;
        starter.Refresh();
        Assert.Empty(list.ShownCells);
    }

    [Fact]
    public void ACellTemplateThatIsNoUiObjectIsLoggedAndMakesNoCells()
    {
        var scroll = UiBuilder.Stretched(host.Find("Canvas")!, "Broken");
        var broken = scroll.AddComponent<ScrollList>();
        // The refill and the step both run inside the action, so the error is expected from either
        // of them.
        host.ExpectError("cell template", () =>
        {
            broken.CellTemplate = GameObject.NewTemplate("Plain");
            broken.CellCount = 3;
            broken.Refill();
            host.Step();
        });

        Assert.Equal(0, broken.CellObjectCount);
        Assert.Contains(host.Errors, e => e.Message.Contains("cell template"));
    }

    [Fact]
    public void CellsOutsideTheListAreClipped()
    {
        host.Step();
        // The mask sits on the object that fills the canvas, so each draw command must carry a
        // clip equal to the whole view; a command without one fails here.
        Assert.All(host.Runtime.LastFrame.Commands, c =>
        {
            DrawListReading.Near(Vector2.Zero, c.Clip!.Value.Min, 0.01f);
            DrawListReading.Near(new Vector2(800, 1000), c.Clip!.Value.Max, 0.01f);
        });
    }
}
