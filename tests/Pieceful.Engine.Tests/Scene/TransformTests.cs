/*
 * Checks that setting a world position reads back unchanged under a parent whose Z scale is zero.
 * The rows vary the root's position, rotation and scale, and the flat level sits between the root
 * and the piece.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1.5f, -2f, 0f, 1f)]
    [InlineData(1.5f, -2f, 30f, 1f)]
    [InlineData(-0.7f, 3f, -90f, 2f)]
    public void AWorldPositionSetUnderAParentFlatInDepthLandsWhereItWasAsked(float x, float y, float degrees, float scale)
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(x, y, 0f);
        root.Transform.Rotation = EulerAngles.AboutZ(degrees);
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var flat = root.CreateChild("level");
        // A zero Z scale makes the parent's matrix impossible to invert in the ordinary way, so
        // the position setter needs another route to a local position.
        flat.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        var piece = flat.CreateChild("piece");

        var target = new Vector3(2.25f, -4.5f, 0f);
        piece.Transform.Position = target;

        Assert.True(Vector3.Distance(target, piece.Transform.Position) < 1e-4f, $"landed at {piece.Transform.Position}");
        // Only X and Y are compared, since any local depth maps to the same world point under this
        // parent.
        var back = flat.Transform.InverseTransformPoint(target);
        Assert.True(Vector2.Distance(new Vector2(back.X, back.Y), new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y)) < 1e-4f);
    }
}
