namespace Pieceful.Engine;

/// <summary>The colliders of the running scene and the queries over them.</summary>
public sealed class PhysicsWorld
{
}
