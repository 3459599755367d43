using System.Runtime.CompilerServices;

namespace Pieceful.Engine;

/// <summary>
/// White silhouettes of sprite regions grown by an outline width, made once on the CPU (their alpha alone) and
/// kept for as long as their texture lives. Drawn in the outline colour under the sprite, the grown rim shows as
/// the outline band: one extra quad a sprite, no shader. A rim that fades out towards its outer edge makes
/// a halo or, drawn offset in a dark colour, a shadow. Rims grow outwards only, never into holes the sprite
/// closes in.
/// </summary>
internal sealed class SilhouetteCache
{
    private readonly ConditionalWeakTable<Texture2D, Dictionary<(RectF Rect, int Width, int Fade, int Version), Texture2D>> cache = new();

    /// <summary>
    /// The silhouette of a region, padded by <paramref name="width"/> pixels on every side, its rim fading to
    /// nothing over the outer <paramref name="fade"/> pixels (0: a crisp edge).
    /// </summary>
    public Texture2D Get(Texture2D texture, RectF rect, int width, int fade = 0)
    {
        var perTexture = cache.GetValue(texture, static _ => new());
        var key = (rect, width, fade, texture.Version);
        if (!perTexture.TryGetValue(key, out var silhouette))
        {
            silhouette = Build(texture, rect, width, fade);
            perTexture[key] = silhouette;
        }
        return silhouette;
    }

    internal static Texture2D Build(Texture2D texture, RectF rect, int pad, int fade = 0)
    {
        int x0 = Math.Clamp((int)rect.X, 0, texture.Width - 1);
        int y0 = Math.Clamp((int)rect.Y, 0, texture.Height - 1);
        int w = Math.Clamp((int)MathF.Ceiling(rect.Width), 1, texture.Width - x0);
        int h = Math.Clamp((int)MathF.Ceiling(rect.Height), 1, texture.Height - y0);
        int outW = w + 2 * pad, outH = h + 2 * pad;
        var alpha = new byte[outW * outH];

        byte Source(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? (byte)0 : texture.AlphaAt(x0 + x, y0 + y);

        var outside = Outside(outW, outH, (x, y) => Source(x - pad, y - pad) < 128);
        var disc = Disc(pad, fade);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte a = Source(x, y);
                if (a == 0) continue;
                int at = (y + pad) * outW + x + pad;
                if (a > alpha[at]) alpha[at] = a;
                // Only pixels next to something more transparent can push the rim outwards.
                bool edge = Source(x - 1, y) < a || Source(x + 1, y) < a || Source(x, y - 1) < a || Source(x, y + 1) < a;
                if (!edge) continue;
                foreach (var (dx, dy, coverage) in disc)
                {
                    int i = (y + pad + dy) * outW + x + pad + dx;
                    byte v = (byte)(a * coverage);
                    if (v > alpha[i] && outside[i]) alpha[i] = v;
                }
            }
        }

        return Texture2D.WhiteWithAlpha(outW, outH, alpha, texture.Name + (fade > 0 ? "(halo)" : "(outline)"));
    }

    /// <summary>
    /// The clear pixels joined to the border through clear pixels: the rim grows into these only, so holes the
    /// sprite closes in (the dots of a plaster) stay as they are.
    /// </summary>
    private static bool[] Outside(int w, int h, Func<int, int, bool> clear)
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
            if (x < 0 || y < 0 || x >= w || y >= h || outside[y * w + x] || !clear(x, y)) return;
            outside[y * w + x] = true;
            pending.Push(y * w + x);
        }
    }

    /// <summary>
    /// Offsets within the radius, with a soft last pixel so the band's outer edge is smooth, or a coverage that
    /// falls evenly over the outer <paramref name="fade"/> pixels.
    /// </summary>
    private static List<(int Dx, int Dy, float Coverage)> Disc(int radius, int fade)
    {
        var offsets = new List<(int, int, float)>();
        float falloff = fade > 0 ? fade + 0.5f : 0.5f;
        for (int dy = -radius; dy <= radius; dy++)
        for (int dx = -radius; dx <= radius; dx++)
        {
            float coverage = Math.Clamp((radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy)) / falloff, 0f, 1f);
            if (coverage > 0f && (dx != 0 || dy != 0)) offsets.Add((dx, dy, coverage));
        }
        return offsets;
    }
}
