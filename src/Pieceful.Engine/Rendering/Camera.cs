using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// The orthographic camera looking along +z at the 2D scene. At the reference layout of 1080x2339
/// pixels it shows 100 pixels a world unit: a half-height of 11.695 units. A view narrower than the
/// reference shape shows more height instead, so the reference width stays in view; a landscape view shows the
/// landscape layout's height, 14.4 units (<see cref="ReferenceLayout"/>).
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceHalfHeight = 11.695f;

    /// <summary>Half the height shown in a portrait view of the reference shape or wider.</summary>
    public float OrthographicSize { get; set; } = ReferenceHalfHeight;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The camera that draws the world; the first one created.</summary>
    public static Camera? Main => EngineRuntime.Current.MainCamera;

    protected internal override void Awake()
    {
        EngineRuntime.Current.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        var runtime = EngineRuntime.Current;
        if (runtime.MainCamera == this) runtime.MainCamera = null;
    }

    private static Vector2 ViewSize => EngineRuntime.Current.ViewSize;

    /// <summary>Half the height shown in a view of this size.</summary>
    public float HalfHeightShown(Vector2 viewSize) =>
        OrthographicSize * ReferenceLayout.HeightShown(viewSize) / ReferenceLayout.Size.Y;

    /// <summary>World units per view pixel.</summary>
    public float UnitsPerPixel => ViewSize.Y <= 0 ? 0.01f : HalfHeightShown(ViewSize) * 2f / ViewSize.Y;

    /// <summary>A screen point (pixels, origin bottom-left) as a world point at depth 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 view = ViewSize;
        float upp = UnitsPerPixel;
        Vector3 cam = Transform.Position;
        return new Vector3(cam.X + (screen.X - view.X / 2f) * upp, cam.Y + (screen.Y - view.Y / 2f) * upp, 0f);
    }

    /// <summary>A world point as a screen point (pixels, origin bottom-left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 view = ViewSize;
        float upp = UnitsPerPixel;
        Vector3 cam = Transform.Position;
        return new Vector3((world.X - cam.X) / upp + view.X / 2f, (world.Y - cam.Y) / upp + view.Y / 2f, world.Z - cam.Z);
    }

    /// <summary>The ray through a screen point: it starts on the near plane and points along +z.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = ScreenToWorldPoint(screen);
        return new Ray(new Vector3(p.X, p.Y, Transform.Position.Z), Vector3.UnitZ);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
