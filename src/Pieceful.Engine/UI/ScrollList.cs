using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// A recycling scroll list: a row (or column) of <see cref="CellCount"/> cells made from one template,
/// of which only the cells in view exist. A cell that scrolls out of view is reused for the one coming
/// in, and each time a cell is given an index its components' <c>ScrollCellIndex(int)</c> methods are
/// called. Dragging or the mouse wheel scrolls it; with paging, a drag ends on a whole cell (a page). Cells
/// fill the list across the scroll direction; their length along it is their layout element's preferred size,
/// else their template size.
/// </summary>
public sealed class ScrollList : Component
{
    private const float SnapRate = 14f;
    private const string CellIndexMethod = "ScrollCellIndex";

    private readonly List<(int Index, GameObject Cell)> shown = new();
    private readonly List<GameObject> spare = new();
    private int cellCount;
    private float position;
    private float? snapTarget;
    private float templateLength = 100f;
    private bool dragging;
    private float dragStartPosition;
    private float velocity;
    private double lastDragTime;

    /// <summary>The object each cell is copied from (a template or a hidden object).</summary>
    public GameObject? CellTemplate { get; set; }

    /// <summary>The moving parent of the cells; made as a child named "Content" when not set.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Scrolls sideways (pages left and right) when true, up and down otherwise.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Ends every drag on a whole cell.</summary>
    public bool Paging { get; set; } = true;

    public float Spacing { get; set; }

    /// <summary>Each cell is as long as the view (a page), whatever the view's size becomes.</summary>
    public bool CellsFillView { get; set; }

    /// <summary>The stride the position was last measured in, so a resized view keeps showing the same cell.</summary>
    private float measuredStride;

    /// <summary>How many cells the list holds; takes effect at the next refill.</summary>
    public int CellCount { get => cellCount; set => cellCount = Math.Max(0, value); }

    /// <summary>How far the list has scrolled, in its own units, from the first cell's start.</summary>
    public float ScrollPosition
    {
        get => position;
        set
        {
            snapTarget = null;
            position = Math.Clamp(value, 0f, MaxPosition);
            UpdateCells(false);
        }
    }

    /// <summary>The cell at the start of the view.</summary>
    public int FirstCellIndex => Stride <= 0 ? 0 : Math.Clamp((int)MathF.Floor(position / Stride + 1e-3f), 0, Math.Max(0, cellCount - 1));

    /// <summary>The cell nearest the start of the view (the page shown, with paging).</summary>
    public int CurrentPage => Stride <= 0 ? 0 : Math.Clamp((int)MathF.Round(position / Stride), 0, Math.Max(0, cellCount - 1));

    public bool IsSnapping => snapTarget != null;

    /// <summary>The cell objects in view and the index each shows, in no particular order.</summary>
    public IReadOnlyList<(int Index, GameObject Cell)> ShownCells => shown;

    /// <summary>Every cell object the list has made.</summary>
    public int CellObjectCount => shown.Count + spare.Count;

    /// <summary>The cell object showing an index, when it is in view.</summary>
    public GameObject? CellAt(int index)
    {
        foreach (var (i, cell) in shown)
            if (i == index) return cell;
        return null;
    }

    private RectTransform? Viewport => Transform as RectTransform;

    private float ViewLength => Viewport is { } v ? (Horizontal ? v.Size.X : v.Size.Y) : 0f;

    private float CellLength
    {
        get
        {
            if (shown.Count > 0) return LengthOf(shown[0].Cell);
            return spare.Count > 0 ? LengthOf(spare[0]) : templateLength;
        }
    }

    private float Stride => CellLength + Spacing;

    private float MaxPosition => Math.Max(0f, cellCount * Stride - Spacing - ViewLength);

    /// <summary>Shows the cells from <paramref name="firstIndex"/> on (as far as the end allows) and gives every cell in view its index again.</summary>
    public void Refill(int firstIndex = 0)
    {
        EnsureContent();
        if (cellCount > 0 && shown.Count == 0 && spare.Count == 0 && HasCellTemplate()) spare.Add(MakeCell());
        snapTarget = null;
        position = Math.Clamp(Math.Clamp(firstIndex, 0, Math.Max(0, cellCount - 1)) * Stride, 0f, MaxPosition);
        UpdateCells(true);
    }

    /// <summary>Scrolls so that a cell is at the start of the view.</summary>
    public void ScrollToCell(int index, bool animate = true)
    {
        float target = Math.Clamp(Math.Clamp(index, 0, Math.Max(0, cellCount - 1)) * Stride, 0f, MaxPosition);
        if (animate) snapTarget = target;
        else ScrollPosition = target;
    }

    protected internal override void Update()
    {
        if (snapTarget is { } target && !dragging)
        {
            float step = 1f - MathF.Exp(-SnapRate * Time.UnscaledDeltaTime);
            position += (target - position) * step;
            if (MathF.Abs(target - position) < 0.5f)
            {
                position = target;
                snapTarget = null;
            }
        }
        UpdateCells(false);
    }

    internal void BeginDrag()
    {
        dragging = true;
        snapTarget = null;
        dragStartPosition = position;
        velocity = 0;
        lastDragTime = EngineRuntime.Current.Clock.UnscaledTime;
    }

    /// <summary>The pointer moved by a distance in the list's own units.</summary>
    internal void DragBy(Vector2 localDelta)
    {
        float delta = Horizontal ? -localDelta.X : localDelta.Y;
        float before = position;
        position = Math.Clamp(position + delta, 0f, MaxPosition);
        double now = EngineRuntime.Current.Clock.UnscaledTime;
        float dt = (float)(now - lastDragTime);
        if (dt > 0) velocity = (position - before) / dt;
        lastDragTime = now;
        UpdateCells(false);
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!Paging || Stride <= 0) return;
        // A quick flick turns the page even when the drag itself was short.
        float projected = position + velocity * 0.15f;
        int startPage = (int)MathF.Round(dragStartPosition / Stride);
        int page = Math.Clamp((int)MathF.Round(projected / Stride), startPage - 1, startPage + 1);
        ScrollToCell(page);
    }

    /// <summary>Mouse wheel: a page a notch with paging, else a cell's length a notch.</summary>
    internal void ScrollBy(float wheel)
    {
        if (Stride <= 0 || wheel == 0) return;
        int notches = wheel > 0 ? -1 : 1;
        if (Paging)
        {
            int from = snapTarget is { } t ? (int)MathF.Round(t / Stride) : CurrentPage;
            ScrollToCell(from + notches);
        }
        else
        {
            ScrollPosition = position + notches * Stride * MathF.Abs(wheel);
        }
    }

    private void EnsureContent()
    {
        if (Content != null) return;
        Content = (RectTransform)GameObject.CreateChild("Content", ui: true).Transform;
    }

    private float LengthOf(GameObject cell)
    {
        if (CellsFillView && ViewLength > 0) return ViewLength;
        var le = cell.GetComponent<LayoutElement>();
        float preferred = le == null ? -1 : Horizontal ? le.PreferredWidth : le.PreferredHeight;
        return preferred >= 0 ? preferred : templateLength;
    }

    /// <summary>Keeps a cell object for every index in view, reusing those that left it, and places them.</summary>
    private void UpdateCells(bool announceAll)
    {
        if (Content == null || Viewport == null || !HasCellTemplate()) return;
        KeepPlaceThroughResize();
        PlaceContent();
        if (cellCount == 0)
        {
            for (int i = shown.Count - 1; i >= 0; i--) Retire(i);
            return;
        }
        if (shown.Count == 0 && spare.Count == 0) spare.Add(MakeCell());

        int first = FirstCellIndex;
        int last = Math.Clamp((int)MathF.Floor((position + ViewLength - 1e-3f) / Stride), first, cellCount - 1);
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].Index < first || shown[i].Index > last) Retire(i);

        for (int index = first; index <= last; index++)
        {
            var cell = CellAt(index);
            bool fresh = cell == null;
            if (cell == null)
            {
                if (spare.Count > 0)
                {
                    cell = spare[^1];
                    spare.RemoveAt(spare.Count - 1);
                }
                else
                {
                    cell = MakeCell();
                }
                shown.Add((index, cell));
                cell.SetActive(true);
            }
            PlaceCell(cell, index);
            if (fresh || announceAll) Announce(cell, index);
        }
    }

    private void KeepPlaceThroughResize()
    {
        float stride = Stride;
        if (measuredStride > 0 && stride > 0 && stride != measuredStride)
        {
            position = Math.Clamp(position / measuredStride * stride, 0f, MaxPosition);
            if (snapTarget is { } target) snapTarget = Math.Clamp(target / measuredStride * stride, 0f, MaxPosition);
        }
        measuredStride = stride;
    }

    private void Retire(int shownIndex)
    {
        var cell = shown[shownIndex].Cell;
        shown.RemoveAt(shownIndex);
        if (cell.IsDestroyed) return;
        cell.SetActive(false);
        spare.Add(cell);
    }

    private bool HasCellTemplate()
    {
        if (CellTemplate == null) return false;
        if (CellTemplate.Transform is RectTransform && !CellTemplate.IsDestroyed) return true;
        Debug.LogError($"The scroll list on {Name} needs a UI object as its cell template.");
        CellTemplate = null;
        return false;
    }

    private GameObject MakeCell()
    {
        var cell = GameObject.Instantiate(CellTemplate!, Content, worldPositionStays: false);
        // Cells made later keep the first one's length unless their layout element says otherwise.
        if (shown.Count == 0 && spare.Count == 0)
        {
            var size = ((RectTransform)cell.Transform).Size;
            templateLength = Horizontal ? size.X : size.Y;
        }
        cell.SetActive(false);
        return cell;
    }

    private void PlaceContent()
    {
        var content = Content!;
        if (Horizontal)
        {
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(Math.Max(0, cellCount * Stride - Spacing), 0);
            content.AnchoredPosition = new Vector2(-position, 0);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, Math.Max(0, cellCount * Stride - Spacing));
            content.AnchoredPosition = new Vector2(0, position);
        }
    }

    private void PlaceCell(GameObject cell, int index)
    {
        var rt = (RectTransform)cell.Transform;
        float length = LengthOf(cell);
        if (Horizontal)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(length, 0);
            rt.AnchoredPosition = new Vector2(index * Stride, 0);
        }
        else
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, length);
            rt.AnchoredPosition = new Vector2(0, -index * Stride);
        }
    }

    private static void Announce(GameObject cell, int index)
    {
        var components = cell.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Removed) MethodCache.TryCall(components[i], CellIndexMethod, index);
    }
}
