/*
 * Plays short sessions and reads events.jsonl back through LoggedEvent to check what was written,
 * in what order and with which attributes. Further tests put the log under strain: a path that
 * cannot be written, a data folder deleted in mid-run, and errors that turn into design events. A
 * session writes into its data directory, so tests that damage the log pass in a folder of their
 * own and remove it afterwards.
 */
using System.Globalization;
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Tests.Core;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Services;

/// <summary>Statistics and analytics events in events.jsonl, as a reader of the file finds them.</summary>
public sealed class EventLogTests
{
    [Fact]
    public void Each_event_is_on_disk_as_soon_as_it_is_sent_as_one_json_line()
    {
        using var game = new GameSession();
        // Two steps without Loaded() stop the run early, so the loading event is read while the
        // session is still going.
        game.Host.Step(2);
        var logged = game.LoggedEvents();
        var loading = Assert.Single(logged, e => e.Id == "app_loading_show");
        Assert.Equal("event", loading.Kind);
        Assert.Empty(loading.Attributes);
        var time = DateTimeOffset.ParseExact(loading.Time, "yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
        // Taking off the milliseconds leaves the whole second: 12:00:00.033 passes and
        // 12:00:01.000 does not. The offset is parsed but not compared, since DateTime is the
        // local clock part.
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0), time.DateTime.AddMilliseconds(-time.Millisecond));

        game.Loaded();
        game.Enter(0);
        // The value mixes non-ASCII text, a quote and a backslash, so it comes back whole only if
        // the writer escapes it as JSON.
        KestroManager.instance!.OnTjCustom("ad_video_ready", "ad_pos", "引号 \" and \\");
        KestroManager.instance.OnTjLevelFail(7);

        // Skipping the lines read earlier leaves just the events sent since, so the list below
        // must match in number and order.
        var events = game.LoggedEvents().Skip(logged.Count).ToList();
        Assert.Equal(
            [("event", "app_home_show"), ("level_start", "L_0"), ("event", "ad_video_ready"), ("level_fail", "L_7")],
            events.Select(e => (e.Kind, e.Id)));
        Assert.Equal("引号 \" and \\", events[2].Attributes["ad_pos"]);
        Assert.Equal(new Dictionary<string, string> { ["score"] = "" }, events[3].Attributes);
    }

    [Fact]
    public void A_won_level_is_logged_with_its_id_and_an_empty_score()
    {
        using var game = new GameSession().Loaded();
        game.Enter(2);
        game.Solve();
        game.Host.Advance(3.1f);
        var finished = Assert.Single(game.LoggedEvents(), e => e.Kind == "level_finish");
        Assert.Equal("L_2", finished.Id);
        Assert.Equal("", finished.Attributes["score"]);
    }

    [Theory]
    // A folder where the file should be: no write can succeed, whoever runs the test.
    [InlineData("folder")]
    // A pipe nobody reads, which a plain open would wait on for good.
    [InlineData("pipe")]
    public void An_unwritable_log_is_reported_once_and_play_goes_on(string inPlace)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pieceful-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, EventLog.FileName);
        // CreateDirectory makes missing parents too. In the folder case a directory takes the
        // log's own path; in the pipe case only its parent is made, leaving the name free for the
        // pipe.
        Directory.CreateDirectory(inPlace == "folder" ? file : folder);
        try
        {
            // The finally block still deletes the folder after this early return.
            if (inPlace == "pipe" && !SpecialFiles.TryMakePipe(file)) return; // this file system holds no pipes
            SpecialFiles.WithoutWaitingOn(file, () => PlayAWonLevel(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns true only after every assertion has held; a failed one throws. The session is
    /// disposed on the way out, before the caller deletes the folder.
    /// </summary>
    private static bool PlayAWonLevel(string folder)
    {
        using var game = new GameSession(dataDirectory: folder).Loaded();
        var screen = game.Enter(4);
        game.Solve();
        game.Host.Advance(3.1f);
        Assert.NotNull(screen._PanelEnd);
        // The session still knows of the finished level although the file could not take it.
        Assert.Contains("L_4", game.Events("level_finish"));
        var warnings = game.Host.LogEntries.Where(e => e.Type == LogType.Warning && e.Message.Contains(EventLog.FileName)).ToList();
        // A won level sends several events, at least a start and a finish, so a single warning
        // shows that later failed writes stay quiet.
        Assert.Single(warnings);
        Assert.Empty(game.Host.Errors);
        return true;
    }

    [Fact]
    public void A_data_folder_removed_during_a_run_is_made_again_for_the_next_event()
    {
        using var folder = new ScratchFolder("events");
        using var game = new GameSession(dataDirectory: folder.Path).Loaded();
        // Proves that the log had lines before the folder goes, so the short list below really
        // comes from a new file.
        Assert.NotEmpty(game.LoggedEvents());

        Directory.Delete(folder.Path, recursive: true);
        game.Enter(5);
        // Only the new event is there: lines lost with the folder are not written again.
        Assert.Equal([("level_start", "L_5")], game.LoggedEvents().Select(e => (e.Kind, e.Id)));
        Assert.DoesNotContain(game.Host.LogEntries, e => e.Type == LogType.Warning && e.Message.Contains(EventLog.FileName));
    }

    /// <summary>
    /// Each row holds a message, its log type and the number of design events it must cause.
    /// </summary>
    public static TheoryData<string, LogType, int> LogEntries => new()
    {
        { "plain", LogType.Log, 0 },
        { "warning", LogType.Warning, 0 },
        { "assert", LogType.Assert, 0 },
        { "error", LogType.Error, 1 },
        { "exception", LogType.Exception, 1 },
    };

    [Theory]
    [MemberData(nameof(LogEntries))]
    public void Every_logged_error_and_exception_sends_one_Exception_design_event_and_nothing_else_does(string message, LogType type, int sent)
    {
        using var game = new GameSession().Loaded();
        // A local function lets the same write run bare or inside ExpectError, which the error
        // rows need.
        void Write() => game.Host.Runtime.Log.Write(type, message, "at somewhere");
        if (sent > 0) game.Host.ExpectError(message, Write);
        else Write();
        var design = game.LoggedEvents().Where(e => e.Kind == "design").ToList();
        Assert.Equal(sent, design.Count);
        // The event carries no attributes, so the message text stays out of it. Assert.All passes
        // on an empty list, so the rows that send nothing rest on the count above.
        Assert.All(design, e => Assert.Equal(("Exception", 0), (e.Id, e.Attributes.Count)));
    }

    /// <summary>
    /// Throws on each update for as long as it is enabled, so a test has to switch it off after the
    /// step it wants to fail.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("the faulty component broke");
    }

    [Fact]
    public void An_uncaught_exception_in_the_game_sends_one_Exception_event()
    {
        using var game = new GameSession().Loaded();
        var faulty = new GameObject("Faulty").AddComponent<Faulty>();
        game.Host.ExpectError("the faulty component broke", () => game.Host.Step());
        // Disabled before the next step, which would otherwise throw again outside ExpectError and
        // spoil the count of one.
        faulty.Enabled = false;
        game.Host.Step();
        Assert.Single(game.LoggedEvents(), e => e is { Kind: "design", Id: "Exception" });
    }
}
