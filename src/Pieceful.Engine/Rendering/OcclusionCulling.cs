using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Finds what of a frame's draw list the opaque quads drawn after it hide, so that a backend that pays for every
/// pixel it fills (software GL) fills hidden pixels not at all: the list under a panel, the view's fill under the
/// background. A step is a quad (two triangles as <see cref="DrawList.AddQuad"/> adds them), a lone triangle or a
/// text, in draw order. A step wholly hidden is skipped; a rectangular quad of one colour partly hidden is drawn
/// as the convex parts left of it, with the texture coordinates the whole quad gives them, so the pixels drawn do
/// not change. Positions are window pixels: the list's plus the view's corner, clipped as the backend's
/// scissor clips, to whole pixels. Steady frames allocate nothing.
/// </summary>
public sealed class OcclusionCulling
{
    public enum Visibility : byte
    {
        Whole,
        Hidden,

        /// <summary>Only the step's <see cref="Step.PartCount"/> parts from <see cref="Step.PartStart"/> are seen.</summary>
        Parts,
    }

    public readonly record struct Step(Visibility Visibility, int PartStart, int PartCount);

    /// <summary>A rectangle by its edges, so that boxes cut from one another share their edges exactly.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

        public Box Intersect(in Box other) =>
            new(MathF.Max(X0, other.X0), MathF.Max(Y0, other.Y0), MathF.Min(X1, other.X1), MathF.Min(Y1, other.Y1));

        public bool Overlaps(in Box other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
    }

    /// <summary>Opaque boxes remembered at once, the largest: enough for a heap of pieces.</summary>
    private const int MaxOccluders = 64;

    /// <summary>Parts a partly hidden step may be cut into before cutting stops and the rest is drawn.</summary>
    private const int MaxParts = 12;

    /// <summary>Corners a part may have; a part that would get more is drawn uncut.</summary>
    private const int MaxCorners = 12;

    /// <summary>Opaque quads smaller than this (in pixels) hide too little to be worth looking at their texture.</summary>
    private const float MinOccluderArea = 32 * 32;

    /// <summary>How far off square a quad's corners may lie, in pixels, and still hide what lies under its inner rectangle.</summary>
    private const float NearlyStraight = 0.05f;

    private Step[] steps = [];
    private int[] stepStarts = [];
    private byte[] stepSizes = [];
    private Box[] stepBounds = [];
    private int[] firstSteps = [0];
    private int commandCount;
    private readonly Polygons parts = new();
    private readonly List<Box> occluders = new();
    private Polygons cutting = new();
    private Polygons cut = new();
    private readonly List<Vector2> clipped = new();
    private readonly List<Vector2> clippedAgain = new();

    public Step this[int step] => steps[step];

    /// <summary>A part's corners in window pixels, in order round it.</summary>
    public ReadOnlySpan<Vector2> Part(int index) => parts.Corners(index);

    /// <summary>Convex polygons with their corners in one list.</summary>
    private sealed class Polygons
    {
        private readonly List<Vector2> corners = new();
        private readonly List<(int Start, int Count)> shapes = new();

        public int Count => shapes.Count;

        public ReadOnlySpan<Vector2> Corners(int index) =>
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(corners).Slice(shapes[index].Start, shapes[index].Count);

        public void Clear()
        {
            corners.Clear();
            shapes.Clear();
        }

        public void Add(ReadOnlySpan<Vector2> polygon)
        {
            shapes.Add((corners.Count, polygon.Length));
            foreach (var corner in polygon) corners.Add(corner);
        }

        public void Add(in Box box) =>
            Add([new Vector2(box.X0, box.Y0), new Vector2(box.X1, box.Y0), new Vector2(box.X1, box.Y1), new Vector2(box.X0, box.Y1)]);

        public void Truncate(int count)
        {
            if (count >= shapes.Count) return;
            corners.RemoveRange(shapes[count].Start, corners.Count - shapes[count].Start);
            shapes.RemoveRange(count, shapes.Count - count);
        }

        public void AddAll(Polygons other)
        {
            for (int i = 0; i < other.Count; i++) Add(other.Corners(i));
        }
    }

    /// <summary>
    /// Works out every step of the list, looking from the last drawn to the first. <paramref name="view"/> is the
    /// view in window pixels; <paramref name="scissor"/> gives the whole-pixel rectangle a command is clipped to.
    /// </summary>
    public void Find(DrawList list, RectF view, Func<RectF?, Box> scissor)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        SplitIntoSteps(commands, vertices);
        parts.Clear();
        occluders.Clear();
        Vector2 offset = new(view.X, view.Y);

        for (int c = commands.Count - 1; c >= 0; c--)
        {
            var command = commands[c];
            var bounds = scissor(command.Clip);
            for (int step = FirstStep(c + 1) - 1; step >= FirstStep(c); step--)
                steps[step] = command.Kind == DrawCommandKind.Text
                    ? TextStep(command, offset, bounds)
                    : TriangleStep(step, vertices, command.Texture, offset, bounds);
        }
    }

    /// <summary>Steps in the list, every command's together.</summary>
    public int StepCount => firstSteps[commandCount];

    /// <summary>The first step of a command; one past the last command gives <see cref="StepCount"/>.</summary>
    public int FirstStep(int command) => firstSteps[command];

    /// <summary>The first of a triangle step's vertices in the list.</summary>
    public int VertexStart(int step) => stepStarts[step];

    /// <summary>Vertices in a triangle step: six for a quad, three for a lone triangle.</summary>
    public int StepSize(int step) => stepSizes[step];

    /// <summary>The window box a triangle step draws in, clipped to its scissor; empty for a text or a step off the view.</summary>
    public Box Bounds(int step) => stepBounds[step];

    /// <summary>Records where each step starts, in one pass over the list: a text is one step, triangles one a quad or lone triangle.</summary>
    private void SplitIntoSteps(List<DrawCommand> commands, List<DrawVertex> vertices)
    {
        commandCount = commands.Count;
        if (firstSteps.Length <= commandCount) Array.Resize(ref firstSteps, Math.Max(commandCount + 1, firstSteps.Length * 2));
        int count = 0;
        for (int c = 0; c < commandCount; c++)
        {
            firstSteps[c] = count;
            var command = commands[c];
            if (command.Kind == DrawCommandKind.Text)
            {
                Record(ref count, -1, 0);
                continue;
            }
            int end = command.VertexStart + command.VertexCount;
            for (int i = command.VertexStart, size; i + 3 <= end; i += size)
            {
                size = i + 6 <= end && vertices[i + 3] == vertices[i] && vertices[i + 4] == vertices[i + 2] ? 6 : 3;
                Record(ref count, i, size);
            }
        }
        firstSteps[commandCount] = count;
    }

    private void Record(ref int count, int start, int size)
    {
        if (steps.Length <= count)
        {
            int length = Math.Max(64, steps.Length * 2);
            Array.Resize(ref steps, length);
            Array.Resize(ref stepStarts, length);
            Array.Resize(ref stepSizes, length);
            Array.Resize(ref stepBounds, length);
        }
        stepStarts[count] = start;
        stepSizes[count] = (byte)size;
        stepBounds[count] = default;
        count++;
    }

    /// <summary>
    /// What of an area drawn before everything in the list (the view's fill) is left to draw: parts from the first
    /// index returned, as many as the second.
    /// </summary>
    public (int Start, int Count) Uncovered(in Box area)
    {
        int start = parts.Count;
        cutting.Clear();
        cutting.Add(area);
        Cut(out _);
        parts.AddAll(cutting);
        return (start, parts.Count - start);
    }

    /// <summary>The texture coordinates at a window point, as the rectangular quad with corners p0, p1 and p3 maps them.</summary>
    public static Vector2 UvAt(in DrawVertex p0, in DrawVertex p1, in DrawVertex p3, Vector2 at, Vector2 offset)
    {
        Vector2 origin = Window(p0, offset), across = Window(p1, offset) - origin, down = Window(p3, offset) - origin;
        float s = Vector2.Dot(at - origin, across) / across.LengthSquared();
        float t = Vector2.Dot(at - origin, down) / down.LengthSquared();
        return p0.Uv + s * (p1.Uv - p0.Uv) + t * (p3.Uv - p0.Uv);
    }

    private static Vector2 Window(in DrawVertex v, Vector2 offset) => new(v.Position.X + offset.X, v.Position.Y + offset.Y);

    private Step TextStep(in DrawCommand command, Vector2 offset, in Box bounds)
    {
        if (command.Text.IsEmpty || command.RotationDegrees != 0 || command.FontSize <= 0) return default;
        // Glyphs may reach past the measured box (accents, the filtering's padding): half the size on each side.
        float pad = command.FontSize / 2;
        var at = command.Origin + offset;
        var box = new Box(at.X - pad, at.Y - pad, at.X + command.Width + pad, at.Y + command.FontSize + pad).Intersect(bounds);
        if (box.IsEmpty) return new Step(Visibility.Hidden, 0, 0);
        cutting.Clear();
        cutting.Add(box);
        return Cut(out _) ? default : new Step(Visibility.Hidden, 0, 0);
    }

    private Step TriangleStep(int step, List<DrawVertex> vertices, Texture2D? texture, Vector2 offset, in Box bounds)
    {
        int i = stepStarts[step], size = stepSizes[step];
        var v0 = vertices[i];
        var v1 = vertices[i + 1];
        var v2 = vertices[i + 2];
        var v3 = size == 6 ? vertices[i + 5] : v2;
        Vector2 p0 = Window(v0, offset), p1 = Window(v1, offset), p2 = Window(v2, offset), p3 = Window(v3, offset);
        var box = new Box(Min(p0.X, p1.X, p2.X, p3.X), Min(p0.Y, p1.Y, p2.Y, p3.Y), Max(p0.X, p1.X, p2.X, p3.X),
            Max(p0.Y, p1.Y, p2.Y, p3.Y)).Intersect(bounds);
        if (box.IsEmpty) return new Step(Visibility.Hidden, 0, 0);
        stepBounds[step] = box;
        // A quad that can be cut is cut as drawn, clipped to its scissor; any other is looked at by its bounds.
        bool cuttable = size == 6 && IsRectangle(p0, p1, p2, p3) && v0.Color == v1.Color && v0.Color == v2.Color &&
                        v0.Color == v3.Color && Vector2.DistanceSquared(v0.Uv + v2.Uv, v1.Uv + v3.Uv) < 1e-10f;
        cutting.Clear();
        if (cuttable) AddClipped(cutting, [p0, p1, p2, p3], bounds);
        else cutting.Add(box);
        if (cutting.Count == 0 || !Cut(out bool touched)) return new Step(Visibility.Hidden, 0, 0);

        var seen = default(Step);
        if (touched && cuttable)
        {
            seen = new Step(Visibility.Parts, parts.Count, cutting.Count);
            parts.AddAll(cutting);
        }
        if (size == 6 && box.Area >= MinOccluderArea && OpaqueBox(texture, v0, v1, v2, v3, offset) is { } hides)
        {
            var inner = hides.Intersect(bounds);
            if (inner.Area >= MinOccluderArea) AddOccluder(inner);
        }
        return seen;
    }

    /// <summary>
    /// An axis-aligned box the quad surely paints opaque, if any: the quad itself when all it draws is opaque, else
    /// the part of it showing its texture's opaque core; inside the quad when it is turned.
    /// </summary>
    private static Box? OpaqueBox(Texture2D? texture, in DrawVertex v0, in DrawVertex v1, in DrawVertex v2, in DrawVertex v3, Vector2 offset)
    {
        const float opaque = 254.5f / 255f;
        if (v0.Color.A < opaque || v1.Color.A < opaque || v2.Color.A < opaque || v3.Color.A < opaque) return null;
        Vector2 p0 = Window(v0, offset), p1 = Window(v1, offset), p2 = Window(v2, offset), p3 = Window(v3, offset);
        Vector2 across = p1 - p0, down = p3 - p0;
        if (Vector2.DistanceSquared(p2, p1 + down) > NearlyStraight * NearlyStraight) return null;
        if (texture == null) return Inscribed(p0, p1, p2, p3);
        if (texture.Opacity is not { } blocks) return null;

        var texels = new Vector2(texture.Width, texture.Height);
        Vector2 uvMin = Vector2.Min(Vector2.Min(v0.Uv, v1.Uv), Vector2.Min(v2.Uv, v3.Uv)) * texels;
        Vector2 uvMax = Vector2.Max(Vector2.Max(v0.Uv, v1.Uv), Vector2.Max(v2.Uv, v3.Uv)) * texels;
        float margin = FilterMargin(MathF.Max(((v1.Uv - v0.Uv) * texels).Length() / MathF.Max(1e-6f, across.Length()),
            ((v3.Uv - v0.Uv) * texels).Length() / MathF.Max(1e-6f, down.Length())));
        if (blocks.Covers(uvMin.X - margin, uvMin.Y - margin, uvMax.X + margin, uvMax.Y + margin)) return Inscribed(p0, p1, p2, p3);

        var core = blocks.Core;
        var seen = new Box(MathF.Max(uvMin.X, core.X + margin), MathF.Max(uvMin.Y, core.Y + margin),
            MathF.Min(uvMax.X, core.XMax - margin), MathF.Min(uvMax.Y, core.YMax - margin));
        if (seen.IsEmpty) return null;
        // The core's corners where the quad draws them: solve uv = uv0 + s (uv1 - uv0) + t (uv3 - uv0).
        Vector2 d1 = (v1.Uv - v0.Uv) * texels, d2 = (v3.Uv - v0.Uv) * texels, uv0 = v0.Uv * texels;
        float det = d1.X * d2.Y - d2.X * d1.Y;
        if (MathF.Abs(det) < 1e-6f) return null;
        Vector2 At(float u, float v)
        {
            Vector2 d = new Vector2(u, v) - uv0;
            return p0 + (d.X * d2.Y - d2.X * d.Y) / det * across + (d1.X * d.Y - d.X * d1.Y) / det * down;
        }
        // Inside the core by a hundredth of a pixel more, as the corners are worked out, not given.
        return Inscribed(At(seen.X0, seen.Y0), At(seen.X1, seen.Y0), At(seen.X1, seen.Y1), At(seen.X0, seen.Y1), 0.01f);
    }

    /// <summary>
    /// The largest axis-aligned box of the quad's proportions inside a rectangle given by its corners in order:
    /// between the middle corners each way when it runs along the axes, else about its centre; null when it is skewed.
    /// </summary>
    private static Box? Inscribed(Vector2 q0, Vector2 q1, Vector2 q2, Vector2 q3, float inset = 0f)
    {
        if (IsSquare(q0, q1, q2, q3, NearlyStraight))
        {
            var inner = Inner(q0, q1, q2, q3);
            return new Box(inner.X0 + inset, inner.Y0 + inset, inner.X1 - inset, inner.Y1 - inset);
        }
        Vector2 h1 = (q1 - q0) / 2, h2 = (q3 - q0) / 2, centre = (q0 + q2) / 2;
        float l1 = h1.Length(), l2 = h2.Length();
        if (l1 < 1e-3f || l2 < 1e-3f || MathF.Abs(Vector2.Dot(h1, h2)) > 1e-3f * l1 * l2) return null;
        Vector2 u1 = h1 / l1, u2 = h2 / l2;
        float a = MathF.Abs(h1.X) + MathF.Abs(h2.X), b = MathF.Abs(h1.Y) + MathF.Abs(h2.Y);
        float scale = MathF.Min(l1 / (a * MathF.Abs(u1.X) + b * MathF.Abs(u1.Y)), l2 / (a * MathF.Abs(u2.X) + b * MathF.Abs(u2.Y)));
        float halfWidth = a * scale - inset - 0.01f, halfHeight = b * scale - inset - 0.01f;
        return new Box(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);
    }

    /// <summary>
    /// Cuts the occluders out of the parts in <see cref="cutting"/>; false when nothing is left. Cutting stops,
    /// keeping the parts so far, once there are more than <see cref="MaxParts"/>.
    /// </summary>
    private bool Cut(out bool touched)
    {
        touched = false;
        for (int o = 0; o < occluders.Count && cutting.Count > 0 && cutting.Count <= MaxParts; o++)
        {
            var occluder = occluders[o];
            cut.Clear();
            for (int p = 0; p < cutting.Count; p++)
            {
                var part = cutting.Corners(p);
                if (!BoundsOf(part).Overlaps(occluder))
                {
                    cut.Add(part);
                    continue;
                }
                touched = true;
                // Above the occluder, below it, and left and right of it between its top and bottom.
                int before = cut.Count;
                bool uncut = !Keep(part, Axis.Y, occluder.Y0, below: true, float.NaN, false, float.NaN, false)
                             || !Keep(part, Axis.Y, occluder.Y1, below: false, float.NaN, false, float.NaN, false)
                             || !Keep(part, Axis.X, occluder.X0, below: true, occluder.Y0, false, occluder.Y1, true)
                             || !Keep(part, Axis.X, occluder.X1, below: false, occluder.Y0, false, occluder.Y1, true);
                if (!uncut) continue;
                cut.Truncate(before);
                cut.Add(part);
            }
            (cutting, cut) = (cut, cutting);
        }
        return cutting.Count > 0;
    }

    private enum Axis { X, Y }

    /// <summary>
    /// Adds to <see cref="cut"/> the part's piece on one side of a line (<paramref name="below"/>: the lower
    /// coordinates), first clipped between two lines across the other axis when given; false when that piece would
    /// have too many corners.
    /// </summary>
    private bool Keep(ReadOnlySpan<Vector2> part, Axis axis, float at, bool below, float from, bool fromBelow, float to, bool toBelow)
    {
        clipped.Clear();
        foreach (var corner in part) clipped.Add(corner);
        var other = axis == Axis.X ? Axis.Y : Axis.X;
        if (!float.IsNaN(from)) ClipInPlace(other, from, fromBelow);
        if (!float.IsNaN(to)) ClipInPlace(other, to, toBelow);
        ClipInPlace(axis, at, below);
        if (clipped.Count > MaxCorners) return false;
        if (clipped.Count >= 3 && MathF.Abs(TwiceArea(clipped)) > 1e-6f)
            cut.Add(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clipped));
        return true;
    }

    /// <summary>Sutherland-Hodgman: keeps the side of an axis line, corners on it exactly on it.</summary>
    private void ClipInPlace(Axis axis, float at, bool below)
    {
        clippedAgain.Clear();
        int n = clipped.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = clipped[i], b = clipped[(i + 1) % n];
            float va = axis == Axis.X ? a.X : a.Y, vb = axis == Axis.X ? b.X : b.Y;
            bool aIn = below ? va <= at : va >= at, bIn = below ? vb <= at : vb >= at;
            if (aIn) clippedAgain.Add(a);
            if (aIn == bIn) continue;
            // By hand: Vector2.Lerp cannot be compiled ahead of time from outside the framework.
            float t = (at - va) / (vb - va);
            clippedAgain.Add(axis == Axis.X ? new Vector2(at, a.Y + (b.Y - a.Y) * t) : new Vector2(a.X + (b.X - a.X) * t, at));
        }
        clipped.Clear();
        clipped.AddRange(clippedAgain);
    }

    /// <summary>The quad clipped to its scissor box, as a part.</summary>
    private void AddClipped(Polygons into, ReadOnlySpan<Vector2> quad, in Box bounds)
    {
        clipped.Clear();
        foreach (var corner in quad) clipped.Add(corner);
        if (BoundsOf(quad).X0 < bounds.X0) ClipInPlace(Axis.X, bounds.X0, below: false);
        if (BoundsOf(quad).X1 > bounds.X1) ClipInPlace(Axis.X, bounds.X1, below: true);
        if (BoundsOf(quad).Y0 < bounds.Y0) ClipInPlace(Axis.Y, bounds.Y0, below: false);
        if (BoundsOf(quad).Y1 > bounds.Y1) ClipInPlace(Axis.Y, bounds.Y1, below: true);
        if (clipped.Count >= 3 && MathF.Abs(TwiceArea(clipped)) > 1e-6f)
            into.Add(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clipped));
    }

    private static float TwiceArea(List<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    private static Box BoundsOf(ReadOnlySpan<Vector2> polygon)
    {
        Vector2 min = polygon[0], max = polygon[0];
        foreach (var corner in polygon)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return new Box(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Whether the corners make a rectangle, turned or not: opposite sides equal, sides square to each other.</summary>
    private static bool IsRectangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        Vector2 across = p1 - p0, down = p3 - p0;
        return Vector2.DistanceSquared(p2, p1 + down) <= 1e-6f &&
               MathF.Abs(Vector2.Dot(across, down)) <= 1e-4f * across.Length() * down.Length();
    }

    /// <summary>Keeps the largest occluders, largest first, so that the first cuts take the most.</summary>
    private void AddOccluder(in Box box)
    {
        float area = box.Area;
        int at = 0;
        while (at < occluders.Count && occluders[at].Area >= area) at++;
        if (at >= MaxOccluders) return;
        if (occluders.Count == MaxOccluders) occluders.RemoveAt(MaxOccluders - 1);
        occluders.Insert(at, box);
    }

    /// <summary>
    /// Texels beyond a quad's region that filtering may read, for texels drawn per pixel. Implementations may take
    /// the level of detail half a level high (a sum of the derivatives for their length), so up to
    /// n = floor(log2(texels per pixel) + 1/2) + 1 levels down are read, and nothing but the picture when that is
    /// no level at all. A texel of level n averages 2^n of the picture's each way; a bilinear read reaches a texel
    /// and a half of its level round the point, and a level whose size was rounded down drifts from the picture by up
    /// to one of its texels.
    /// </summary>
    internal static float FilterMargin(float texelsPerPixel)
    {
        if (texelsPerPixel <= 0.7f) return 2f;
        int level = Math.Min((int)MathF.Floor(MathF.Log2(texelsPerPixel) + 0.5f) + 1, 16);
        return 2.5f * (1 << level) + 2;
    }

    /// <summary>Whether the corners run along the axes (within <paramref name="slack"/> pixels), either way round.</summary>
    private static bool IsSquare(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float slack)
    {
        bool Same(float a, float b) => MathF.Abs(a - b) <= slack;
        return Same(p0.Y, p1.Y) && Same(p1.X, p2.X) && Same(p2.Y, p3.Y) && Same(p3.X, p0.X)
               || Same(p0.X, p1.X) && Same(p1.Y, p2.Y) && Same(p2.X, p3.X) && Same(p3.Y, p0.Y);
    }

    /// <summary>The rectangle inside a nearly axis-aligned quad: between the second-lowest and second-highest corners each way.</summary>
    private static Box Inner(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        new(Second(p0.X, p1.X, p2.X, p3.X), Second(p0.Y, p1.Y, p2.Y, p3.Y),
            -Second(-p0.X, -p1.X, -p2.X, -p3.X), -Second(-p0.Y, -p1.Y, -p2.Y, -p3.Y));

    private static float Second(float a, float b, float c, float d)
    {
        float low1 = MathF.Min(a, b), high1 = MathF.Max(a, b), low2 = MathF.Min(c, d), high2 = MathF.Max(c, d);
        return MathF.Min(MathF.Max(low1, low2), MathF.Min(high1, high2));
    }

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
