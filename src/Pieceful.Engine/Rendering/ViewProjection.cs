using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Maps world points to view pixels (origin top-left, y down) through an orthographic camera. When the
/// scene has no camera, a camera at the origin with the reference half-height stands in, so the UI
/// still draws. The half-height is the one the camera shows in this view (more in a narrow view).
/// </summary>
public readonly struct ViewProjection
{
    public ViewProjection(Vector2 cameraPosition, float halfHeight, Vector2 viewSize)
    {
        CameraPosition = cameraPosition;
        HalfHeight = halfHeight;
        ViewSize = viewSize;
        UnitsPerPixel = viewSize.Y <= 0 ? 0.01f : halfHeight * 2f / viewSize.Y;
    }

    public Vector2 CameraPosition { get; }

    /// <summary>Half the height shown, in world units.</summary>
    public float HalfHeight { get; }
    public Vector2 ViewSize { get; }

    /// <summary>World units per view pixel.</summary>
    public float UnitsPerPixel { get; }

    public static ViewProjection Of(EngineRuntime runtime)
    {
        var camera = runtime.MainCamera;
        if (camera == null || camera.GameObject.IsDestroyed)
            return new ViewProjection(Vector2.Zero, Camera.ReferenceHalfHeight * ReferenceLayout.HeightShown(runtime.ViewSize) / ReferenceLayout.Size.Y, runtime.ViewSize);
        var p = camera.Transform.Position;
        return new ViewProjection(new Vector2(p.X, p.Y), camera.HalfHeightShown(runtime.ViewSize), runtime.ViewSize);
    }

    public Vector2 WorldToView(Vector3 world) =>
        new((world.X - CameraPosition.X) / UnitsPerPixel + ViewSize.X / 2f,
            ViewSize.Y / 2f - (world.Y - CameraPosition.Y) / UnitsPerPixel);

    public Vector3 ViewToWorld(Vector2 view) =>
        new(CameraPosition.X + (view.X - ViewSize.X / 2f) * UnitsPerPixel,
            CameraPosition.Y + (ViewSize.Y / 2f - view.Y) * UnitsPerPixel, 0f);

    /// <summary>A screen point (origin bottom-left, y up) as a view point (origin top-left, y down).</summary>
    public Vector2 ScreenToView(Vector2 screen) => new(screen.X, ViewSize.Y - screen.Y);

    public Vector2 ViewToScreen(Vector2 view) => new(view.X, ViewSize.Y - view.Y);

    /// <summary>A point of a local space (given by its local-to-world matrix) in view pixels.</summary>
    public Vector2 LocalToView(in Matrix4x4 localToWorld, Vector2 local) =>
        WorldToView(Vector3.Transform(new Vector3(local, 0f), localToWorld));
}
