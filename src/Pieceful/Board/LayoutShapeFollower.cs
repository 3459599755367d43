using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// Keeps the camera and the tray area where the view's layout shape puts them, and has the board lay its tray
/// out again when the shape changes (a resize or fullscreen during play).
/// </summary>
public sealed class LayoutShapeFollower : Component
{
    public BoxCollider2D? tray;
    private LayoutShape? followed;

    protected override void Awake() => Follow();

    protected override void OnViewResized() => Follow();

    private void Follow()
    {
        var shape = GameLayout.Shape;
        if (shape == followed) return;
        followed = shape;
        if (Camera.Main is { } camera)
            camera.Transform.Position = new Vector3(GameLayout.CameraOf(shape), camera.Transform.Position.Z);
        if (tray != null)
        {
            tray.Offset = GameLayout.TrayCentreOf(shape);
            tray.Size = GameLayout.TraySizeOf(shape);
        }
        if (PlayManger.Instance.mGameUi?.SourceUi is { GameObject.IsDestroyed: false } board) board.LayTray(shape);
    }
}
