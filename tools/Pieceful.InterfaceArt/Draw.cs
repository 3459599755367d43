using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The few ways every picture is painted: filled shapes, vertical shading, soft shadows and glows, light on top.</summary>
public static class Draw
{
    /// <summary>A path drawn step by step.</summary>
    public static SKPath Build(Action<SKPathBuilder> steps)
    {
        using var builder = new SKPathBuilder();
        steps(builder);
        return builder.Detach();
    }

    public static SKPath RoundRect(float x, float y, float width, float height, float radius) =>
        Build(b => b.AddRoundRect(new SKRect(x, y, x + width, y + height), radius, radius));

    public static SKPath Pill(float x, float y, float width, float height) => RoundRect(x, y, width, height, height / 2);

    public static SKPath Circle(float cx, float cy, float radius) => Build(b => b.AddCircle(cx, cy, radius));

    public static SKPath Rect(SKRect rect) => Build(b => b.AddRect(rect));

    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, close: true));

    /// <summary>The shapes together as one path (overlaps fill once).</summary>
    public static SKPath Merge(IEnumerable<SKPath> shapes)
    {
        using var all = Build(b =>
        {
            foreach (var shape in shapes)
            {
                b.AddPath(shape);
                shape.Dispose();
            }
        });
        return all.Simplify() ?? new SKPath(all);
    }

    /// <summary>The path with every corner rounded off by the radius.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = effect };
        return paint.GetFillPath(path);
    }

    /// <summary>A thick line as a filled shape, with round ends and joins.</summary>
    public static SKPath Stroked(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        return paint.GetFillPath(path);
    }

    public static SKPath Union(params SKPath[] paths) => Combine(SKPathOp.Union, paths);

    public static SKPath Cut(SKPath shape, params SKPath[] holes) => Combine(SKPathOp.Difference, [shape, .. holes]);

    private static SKPath Combine(SKPathOp op, SKPath[] paths)
    {
        var result = paths[0].Simplify() ?? new SKPath(paths[0]);
        foreach (var path in paths.Skip(1))
        {
            var next = result.Op(path, op) ?? throw new InvalidOperationException("shapes could not be combined");
            result.Dispose();
            result = next;
        }
        return result;
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills the path with colours running down its bounds (or the given rows).</summary>
    public static void Vertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float? fromY = null, float? toY = null)
    {
        var bounds = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, fromY ?? bounds.Top), new SKPoint(0, toY ?? bounds.Bottom),
            [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills the path with colours running out from a centre.</summary>
    public static void Radial(SKCanvas canvas, SKPath path, SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft shadow of the shape, moved down by <paramref name="drop"/> and blurred.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float drop, float blur, float alpha)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.Shade.Alpha(alpha), MaskFilter = filter };
        canvas.Save();
        canvas.Translate(0, drop);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The shape blurred in its own colour: light spilling around it.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, float blur, SKColor color)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = filter };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The shine on the upper part of a shape: a white band inside it, fading out downwards, inset from its edge.
    /// </summary>
    public static void Gloss(SKCanvas canvas, SKPath shape, float inset, float height, float alpha)
    {
        var b = shape.Bounds;
        using var band = RoundRect(b.Left + inset, b.Top + inset * 0.6f, b.Width - 2 * inset, height, Math.Min(height, b.Width - 2 * inset) / 2);
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        Vertical(canvas, band, Palette.White.Alpha(alpha), Palette.White.Alpha(0));
        canvas.Restore();
    }

    /// <summary>Light on the upper part of a shape: white fading out by <paramref name="depth"/> of its height.</summary>
    public static void Sheen(SKCanvas canvas, SKPath shape, float depth, float alpha)
    {
        var b = shape.Bounds;
        Vertical(canvas, shape, Palette.White.Alpha(alpha), Palette.White.Alpha(0), b.Top, b.Top + b.Height * depth);
    }

    /// <summary>A soft darker band along the bottom inside a shape, giving it body.</summary>
    public static void Underside(SKCanvas canvas, SKPath shape, float height, SKColor color)
    {
        var b = shape.Bounds;
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var band = Rect(new SKRect(b.Left, b.Bottom - height, b.Right, b.Bottom));
        Vertical(canvas, band, color.WithAlpha(0), color);
        canvas.Restore();
    }

    /// <summary>Paints a shape as a raised, gently shaded piece: shadow, face shaded top to bottom, light on its top.</summary>
    public static void Raised(SKCanvas canvas, SKPath shape, SKColor top, SKColor bottom, float shadowAlpha = 0.3f, float sheen = 0.4f)
    {
        var b = shape.Bounds;
        float size = Math.Min(b.Width, b.Height);
        Shadow(canvas, shape, size * 0.05f, size * 0.05f, shadowAlpha);
        Vertical(canvas, shape, top, bottom);
        Sheen(canvas, shape, 0.5f, sheen);
    }

    /// <summary>The point at an angle (degrees clockwise from straight up) and distance from a centre.</summary>
    public static SKPoint Around(float cx, float cy, float degrees, float distance)
    {
        double a = degrees * Math.PI / 180;
        return new SKPoint(cx + (float)Math.Sin(a) * distance, cy - (float)Math.Cos(a) * distance);
    }
}
