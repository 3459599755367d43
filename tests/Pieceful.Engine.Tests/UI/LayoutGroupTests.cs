/*
 * Checks where grid and vertical layout groups put their children and how large they make them.
 * The constructor centres a 1000x800 group on a canvas; a test adds a layout component, fills the
 * group through Children and steps the host so the layout runs. Positions are compared in canvas
 * units, with the origin at the bottom left and y running up.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });
    private readonly GameObject group;

    public LayoutGroupTests()
    {
        var root = UiBuilder.Canvas();
        // 1000x800 centred: its top-left corner is at canvas (40, 1569.5).
        group = UiBuilder.Element(root, "group", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1000, 800), Vector2.Zero);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each child starts as a 50x50 box at the group's centre, so a child in another place or of
    /// another size was changed by the layout.
    /// </summary>
    private GameObject[] Children(int count)
    {
        var children = new GameObject[count];
        for (int i = 0; i < count; i++)
            children[i] = UiBuilder.Element(group, "c" + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(50, 50), Vector2.Zero);
        return children;
    }

    /// <summary>
    /// Goes through the screen point, so it tests where the child really appears and not just its
    /// local numbers. Paths are looked up by name, which is why Children numbers the names.
    /// </summary>
    private Vector2 CanvasCentreOf(GameObject obj)
    {
        var canvas = host.Find("Canvas")!.GetComponent<Canvas>()!;
        return canvas.ScreenToCanvas(host.ScreenPointOf(obj.Transform.Path));
    }

    [Fact]
    public void AGridPlacesTwelveButtonsInRowsFromTheTopLeftAndSkipsHiddenOnes()
    {
        var grid = group.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = new Vector2(20, 30);
        grid.ColumnCount = 4;
        grid.Padding = new Padding(10, 10, 5, 5);
        // Thirteen less the hidden one leaves twelve, three rows of four.
        var children = Children(13);
        children[4].SetActive(false);
        host.Step();

        // Child 5 is the fifth shown one: first of the second row.
        var first = CanvasCentreOf(children[0]);
        Assert.Equal(new Vector2(40 + 10 + 100, 1569.5f - 5 - 75), first);
        // A column step is 200 + 20 = 220 and a row step 150 + 30 = 180.
        Assert.Equal(first + new Vector2(3 * 220, 0), CanvasCentreOf(children[3]));
        Assert.Equal(first + new Vector2(0, -180), CanvasCentreOf(children[5]));
        Assert.Equal(new Vector2(200, 150), children[5].Rect().Size);
    }

    [Fact]
    public void AVerticalGroupStacksByPreferredHeightAndCentresWhenAsked()
    {
        var column = group.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildAlignment = LayoutAlignment.UpperCenter;
        column.ControlChildCrossSize = true;
        var children = Children(3);
        // Replaces the child's own height of 50, while the first child has no layout element and
        // keeps 50.
        children[1].AddComponent<LayoutElement>().PreferredHeight = 100;
        children[2].AddComponent<LayoutElement>().IgnoreLayout = true;
        host.Step();

        Assert.Equal(new Vector2(540, 1569.5f - 25), CanvasCentreOf(children[0]));
        Assert.Equal(new Vector2(540, 1569.5f - 50 - 10 - 50), CanvasCentreOf(children[1]));
        Assert.Equal(new Vector2(1000, 100), children[1].Rect().Size);
        // The ignored child stays at the group's centre, where it was made.
        Assert.Equal(new Vector2(540, 1169.5f), CanvasCentreOf(children[2]));
    }

    [Fact]
    public void AFittedColumnIsAsHighAsItsShownChildrenAroundItsPivotAndShrinksWhenOneHides()
    {
        var column = group.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.Padding = new Padding(0, 0, 20, 30);
        column.ChildAlignment = LayoutAlignment.UpperCenter;
        column.FitsChildren = true;
        var children = Children(3);
        host.Step();
        Assert.Equal(new Vector2(1000, 20 + 3 * 50 + 2 * 10 + 30), group.Rect().Size);
        // The centre stays: the top moves down by half of what the column lost.
        float top = 1169.5f + 220 / 2f;
        Assert.Equal(new Vector2(540, top - 20 - 25), CanvasCentreOf(children[0]));

        // Hiding a child takes away its 50 and one spacing of 10, so the height falls from 220 to
        // 160 and the third child moves up into the second place.
        children[1].SetActive(false);
        host.Step();
        Assert.Equal(160f, group.Rect().Size.Y);
        Assert.Equal(new Vector2(540, 1169.5f + 80 - 20 - 50 - 10 - 25), CanvasCentreOf(children[2]));
    }
}
