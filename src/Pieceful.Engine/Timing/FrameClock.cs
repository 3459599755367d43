namespace Pieceful.Engine;

/// <summary>Scaled and unscaled time of the running game, advanced once a frame by the host.</summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Multiplies scaled time; 0 stops it (delayed calls and scaled tweens wait).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) seconds = 0;
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * timeScale;
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Static access to the current runtime's clock.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)Clock.Time;
    public static float UnscaledTimeSinceStart => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
