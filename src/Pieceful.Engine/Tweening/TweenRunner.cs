namespace Pieceful.Engine;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenRunner
{
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
    }
}
