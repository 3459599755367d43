using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>Starts the analytics service and reports every error and exception the log takes as one "Exception" design event.</summary>
public class GAManager : Component
{
    private GameAnalytics? analytics;

    protected override void Start()
    {
        analytics = GameAnalytics.Initialize();
        Application.LogMessageReceived += TrackExceptionEvent;
    }

    /// <summary>Neither the message nor the stack trace is sent; warnings and plain messages send nothing.</summary>
    public void TrackExceptionEvent(string str1, string str2, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) analytics?.NewDesignEvent("Exception");
    }
}
