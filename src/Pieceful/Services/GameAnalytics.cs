namespace Pieceful.Services;

/// <summary>The analytics service of the desktop game: its design events go to the local event log, kind "design".</summary>
public sealed class GameAnalytics
{
    private readonly EventLog log;

    private GameAnalytics(EventLog log) => this.log = log;

    public static GameAnalytics Initialize() => new(EventLog.Current);

    public void NewDesignEvent(string eventName) => log.Append("design", eventName);
}
