using System.Numerics;

namespace Pieceful.Engine.Tests.Tweening;

/// <summary>A headless host stepping 1/16 s frames, so that frame sums are exact in binary.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 1f / 16f;
    protected readonly HeadlessHost Host = new(new HeadlessOptions { WithStore = false });

    protected TweenFixture() => Host.Backend.FrameSeconds = Frame;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames for a number of seconds (a multiple of the frame).</summary>
    protected void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    protected static Transform NewObject(string name = "o", float x = 0) =>
        new GameObject(name) { Transform = { LocalPosition = new Vector3(x, 0, 0) } }.Transform;

    protected static float X(Transform t) => t.LocalPosition.X;

    protected IEnumerable<LogEntry> Errors => Host.Errors;

    /// <summary>Something with a fill amount, like an image.</summary>
    protected sealed class FillProbe : Component, IFillTarget
    {
        public float FillAmount { get; set; }
    }
}
