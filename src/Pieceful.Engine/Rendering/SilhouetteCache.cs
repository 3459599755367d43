using System.Runtime.CompilerServices;

namespace Pieceful.Engine;

/// <summary>
/// White silhouettes of sprite regions grown by an outline width, made once on the CPU (their alpha alone) and
/// kept for as long as their texture lives. Drawn in the outline colour under the sprite, the grown rim shows as
/// the outline band: one extra quad a sprite, no shader. A rim that fades out towards its outer edge makes
/// a halo or, drawn offset in a dark colour, a shadow. Rims grow outwards only, never into holes the sprite
/// closes in. Silhouettes asked for ahead are made on worker threads, so the frame that first draws one does
/// not make it.
/// </summary>
internal sealed class SilhouetteCache
{
    private readonly ConditionalWeakTable<Texture2D, Dictionary<(RectF Rect, int Width, int Fade, int Version), Task<Texture2D>>> cache = new();

    /// <summary>
    /// The silhouette of a region, padded by <paramref name="width"/> pixels on every side, its rim fading to
    /// nothing over the outer <paramref name="fade"/> pixels (0: a crisp edge). One asked for ahead and not yet
    /// made is waited for.
    /// </summary>
    public Texture2D Get(Texture2D texture, RectF rect, int width, int fade = 0)
    {
        var perTexture = cache.GetValue(texture, static _ => new());
        var key = (rect, width, fade, texture.Version);
        if (!perTexture.TryGetValue(key, out var silhouette))
        {
            silhouette = Task.FromResult(Build(texture, rect, width, fade));
            perTexture[key] = silhouette;
            MadeWhenDrawn++;
        }
        return silhouette.GetAwaiter().GetResult();
    }

    /// <summary>How many silhouettes were made by the frame that first drew them, not asked for ahead.</summary>
    internal int MadeWhenDrawn { get; private set; }

    /// <summary>Starts making a silhouette on a worker (decoding the texture's file there first, if it is not yet decoded).</summary>
    public void Prepare(Texture2D texture, RectF rect, int width, int fade = 0)
    {
        var perTexture = cache.GetValue(texture, static _ => new());
        var key = (rect, width, fade, texture.Version);
        if (perTexture.ContainsKey(key)) return;
        var source = new Source(texture.Width, texture.Height, texture.IsAlphaOnly, texture.Name);
        perTexture[key] = texture.PixelsAhead().ContinueWith(pixels => Build(source, pixels.Result, rect, width, fade),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>What a worker needs to know of a texture besides its pixels.</summary>
    private readonly record struct Source(int Width, int Height, bool AlphaOnly, string Name);

    internal static Texture2D Build(Texture2D texture, RectF rect, int pad, int fade = 0) =>
        Build(new Source(texture.Width, texture.Height, texture.IsAlphaOnly, texture.Name), texture.Pixels, rect, pad, fade);

    /// <summary>Touches nothing shared, so a worker may run it.</summary>
    private static Texture2D Build(Source texture, byte[] pixels, RectF rect, int pad, int fade)
    {
        int x0 = Math.Clamp((int)rect.X, 0, texture.Width - 1);
        int y0 = Math.Clamp((int)rect.Y, 0, texture.Height - 1);
        int w = Math.Clamp((int)MathF.Ceiling(rect.Width), 1, texture.Width - x0);
        int h = Math.Clamp((int)MathF.Ceiling(rect.Height), 1, texture.Height - y0);
        int outW = w + 2 * pad, outH = h + 2 * pad;

        // The region's alpha in the middle of the padded area: the rim starts from it.
        var alpha = new byte[outW * outH];
        int channels = texture.AlphaOnly ? 1 : 4, offset = texture.AlphaOnly ? 0 : 3;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            alpha[(y + pad) * outW + x + pad] = pixels[((y0 + y) * texture.Width + x0 + x) * channels + offset];
        var source = (byte[])alpha.Clone();

        var outside = Outside(source, outW, outH);
        var disc = Disc(pad, fade, outW);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int at = (y + pad) * outW + x + pad;
                byte a = source[at];
                if (a == 0) continue;
                // Only pixels next to something more transparent can push the rim outwards.
                bool edge = (x == 0 ? 0 : source[at - 1]) < a || (x == w - 1 ? 0 : source[at + 1]) < a ||
                            (y == 0 ? 0 : source[at - outW]) < a || (y == h - 1 ? 0 : source[at + outW]) < a;
                if (!edge) continue;
                foreach (var (step, coverage) in disc)
                {
                    int i = at + step;
                    byte v = (byte)(a * coverage);
                    if (v > alpha[i] && outside[i]) alpha[i] = v;
                }
            }
        }

        return Texture2D.WhiteWithAlpha(outW, outH, alpha, texture.Name + (fade > 0 ? "(halo)" : "(outline)"));
    }

    /// <summary>
    /// The clear pixels (alpha under half) joined to the border through clear pixels: the rim grows into these
    /// only, so holes the sprite closes in (the dots of a plaster) stay as they are.
    /// </summary>
    private static bool[] Outside(byte[] alpha, int w, int h)
    {
        var outside = new bool[w * h];
        var pending = new Stack<int>();
        for (int x = 0; x < w; x++) { Visit(x, 0); Visit(x, h - 1); }
        for (int y = 0; y < h; y++) { Visit(0, y); Visit(w - 1, y); }
        while (pending.Count > 0)
        {
            int p = pending.Pop(), px = p % w, py = p / w;
            Visit(px - 1, py);
            Visit(px + 1, py);
            Visit(px, py - 1);
            Visit(px, py + 1);
        }
        return outside;

        void Visit(int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) return;
            int i = y * w + x;
            if (outside[i] || alpha[i] >= 128) return;
            outside[i] = true;
            pending.Push(i);
        }
    }

    /// <summary>
    /// Offsets within the radius as steps in a row-major image <paramref name="stride"/> wide, with a soft last
    /// pixel so the band's outer edge is smooth, or a coverage that falls evenly over the outer
    /// <paramref name="fade"/> pixels.
    /// </summary>
    private static (int Step, float Coverage)[] Disc(int radius, int fade, int stride)
    {
        var offsets = new List<(int, float)>();
        float falloff = fade > 0 ? fade + 0.5f : 0.5f;
        for (int dy = -radius; dy <= radius; dy++)
        for (int dx = -radius; dx <= radius; dx++)
        {
            float coverage = Math.Clamp((radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy)) / falloff, 0f, 1f);
            if (coverage > 0f && (dx != 0 || dy != 0)) offsets.Add((dy * stride + dx, coverage));
        }
        return offsets.ToArray();
    }
}
