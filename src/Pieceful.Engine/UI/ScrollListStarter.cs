namespace Pieceful.Engine;

/// <summary>
/// Starts a scroll list on its object: holds the cell count and the first cell to show, and refills the
/// list with them, once by itself when it starts and again at each <see cref="Refresh"/>.
/// </summary>
public sealed class ScrollListStarter : Component
{
    public int CellCount { get; set; }
    public int FirstCellIndex { get; set; }

    /// <summary>The list to fill; the one on this object unless set.</summary>
    public ScrollList? List { get; set; }

    protected internal override void Start() => Refresh();

    /// <summary>Copies the cell count into the list and refills it from the first cell index.</summary>
    public void Refresh()
    {
        var list = List ??= GetComponent<ScrollList>();
        if (list == null)
        {
            Debug.LogError($"The scroll list starter on {Name} has no scroll list.");
            return;
        }
        list.CellCount = CellCount;
        list.Refill(FirstCellIndex);
    }
}
