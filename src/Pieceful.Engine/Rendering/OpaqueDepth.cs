namespace Pieceful.Engine;

/// <summary>
/// Plans a depth pass for a heap of shaped pictures, which the occlusion culling's boxes can hardly hide (a picture
/// filtered smaller reads far round any texel). First the depth of every texel a step paints wholly opaque is
/// written, from the last step to the first, colour off; then the list is drawn as always, each fragment tested
/// against that depth, so that software GL skips the shading of what a later step paints over. Only steps that can
/// paint opaque texels over something drawn before them go into the depth pass, and only a list where they lie
/// over several views' worth of earlier steps gets one: elsewhere the pass would cost more than it saves.
/// Depths run from 1 (far) to 0 (near), later steps nearer.
/// </summary>
public sealed class OpaqueDepth
{
    /// <summary>
    /// Views' worth of earlier steps the opaque steps must lie over for the pass to pay: a heap of 100 pieces lies
    /// over about 15, the level list (where the pass cost more than it saved) over 2.4, the more-games page over 4.2.
    /// </summary>
    public const float ViewsCovered = 6f;

    /// <summary>Above this many steps the plan is not worked out (its cost grows with the square of the count).</summary>
    private const int MaxSteps = 2048;

    private bool[] inDepthPass = [];
    private float spacing;

    /// <summary>Whether the last list planned gets a depth pass.</summary>
    public bool Wanted { get; private set; }

    /// <summary>Whether a step's opaque texels are written in the depth pass.</summary>
    public bool InDepthPass(int step) => Wanted && inDepthPass[step];

    /// <summary>The depth a step's opaque texels write in the depth pass.</summary>
    public float WrittenDepth(int step) => 1f - (step + 1) * spacing;

    /// <summary>
    /// The depth a step is drawn at in the colour pass (step -1: a fill under the whole list): half a step nearer
    /// than it writes, so that it passes over its own opaque texels and fails under any later step's.
    /// </summary>
    public float DrawnDepth(int step) => WrittenDepth(step) - spacing / 2;

    /// <summary>Works out the plan for a list the culling has just looked at.</summary>
    public void Plan(DrawList list, OcclusionCulling culling)
    {
        int count = culling.StepCount;
        spacing = 1f / (count + 2);
        Wanted = false;
        if (count == 0 || count > MaxSteps) return;
        if (inDepthPass.Length < count) inDepthPass = new bool[Math.Max(count, inDepthPass.Length * 2)];
        Array.Clear(inDepthPass, 0, count);

        var commands = list.Commands;
        float covered = 0, enough = ViewsCovered * list.ViewSize.X * list.ViewSize.Y;
        for (int c = 0; c < commands.Count; c++)
        {
            if (!MayPaintOpaque(commands[c])) continue;
            for (int step = culling.FirstStep(c); step < culling.FirstStep(c + 1); step++)
            {
                if (culling[step].Visibility == OcclusionCulling.Visibility.Hidden || !OpaqueColour(list, culling, step)) continue;
                var box = culling.Bounds(step);
                for (int under = 0; under < step; under++)
                {
                    if (culling[under].Visibility == OcclusionCulling.Visibility.Hidden) continue;
                    float overlap = box.Intersect(culling.Bounds(under)).Area;
                    if (overlap <= 0) continue;
                    inDepthPass[step] = true;
                    covered += overlap;
                    // Once the pass is wanted, one overlap is all a step needs to be in it.
                    if (covered >= enough) break;
                }
            }
        }
        Wanted = covered >= enough;
    }

    /// <summary>Triangles in plain colour or with a texture that has opaque texels.</summary>
    private static bool MayPaintOpaque(in DrawCommand command) =>
        command.Kind == DrawCommandKind.Triangles && command.Texture is null or { Opacity: not null };

    private static bool OpaqueColour(DrawList list, OcclusionCulling culling, int step)
    {
        int start = culling.VertexStart(step), end = start + culling.StepSize(step);
        for (int i = start; i < end; i++)
            if (list.Vertices[i].Color.ToBytes().A != 255) return false;
        return true;
    }
}
