using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Tests.Core;

/// <summary>The view shapes the screens are made for, and where laid-out UI lands on the screen.</summary>
internal static class ViewShapes
{
    /// <summary>
    /// The reference, a portrait 10:16 window, the 0.75 wide view that a 5:4 window gets (with bars), the narrowest
    /// view the window allows (0.40 wide per high), and the landscape ones: the narrowest (a little under 4:3), 4:3,
    /// 16:9 and 21:9.
    /// </summary>
    public static readonly Vector2[] All =
    [
        new(1080, 2339),
        new(625, 1000),
        new(750, 1000),
        new(576, 768),
        new(400, 1000),
        new(1300, 1000),
        new(1440, 1080),
        new(1920, 1080),
        new(2520, 1080),
    ];

    public static readonly Vector2 Narrowest = new(400, 1000);

    public static TheoryData<float, float> Data()
    {
        var data = new TheoryData<float, float>();
        foreach (var view in All) data.Add(view.X, view.Y);
        return data;
    }

    /// <summary>A UI object's rectangle on the screen (pixels, origin bottom-left), shrunk by <paramref name="inset"/> reference units a side.</summary>
    public static RectF ScreenRect(HeadlessHost host, GameObject obj, float inset = 0f)
    {
        var rt = (RectTransform)obj.Transform;
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        var a = host.WorldToScreen(Flat(Vector3.Transform(new Vector3(r.X + inset, r.Y + inset, 0), m)));
        var b = host.WorldToScreen(Flat(Vector3.Transform(new Vector3(r.XMax - inset, r.YMax - inset, 0), m)));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A world area on the screen.</summary>
    public static RectF ScreenRect(HeadlessHost host, Vector2 centre, Vector2 size)
    {
        var min = host.WorldToScreen(centre - size / 2f);
        var max = host.WorldToScreen(centre + size / 2f);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static void AssertInside(RectF outer, RectF inner, string what, float tolerance = 0.5f)
    {
        bool inside = inner.X >= outer.X - tolerance && inner.Y >= outer.Y - tolerance &&
                      inner.XMax <= outer.XMax + tolerance && inner.YMax <= outer.YMax + tolerance;
        Assert.True(inside, $"{what} ({inner}) is not inside {outer}.");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
