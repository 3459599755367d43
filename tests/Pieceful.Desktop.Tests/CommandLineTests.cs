/*
 * Checks how the command line is read and how the executable answers it. The first tests call
 * DesktopOptions.Parse directly with arguments and a locale string; it gives back either options
 * with a null error, or null with a message. The later ones start the real executable through
 * GameProcess, with or without a display, and look at its exit code and what it prints. In the
 * cases here the code is 2 for arguments that cannot be used, 1 for a run that went wrong later
 * and 0 for help.
 */
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Defaults_come_from_the_system_locale_and_the_desktop_channel()
    {
        var options = DesktopOptions.Parse([], "de_DE.UTF-8", out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(SystemLanguage.German, options.Language);
        Assert.Equal("desktop", options.GameOptions["channel"]);
        // Without --ads the key is absent altogether, and not present with a default value.
        Assert.False(options.GameOptions.ContainsKey("ads"));
        Assert.Null(options.DataDirectory);
        Assert.Null(options.QuitAfterSeconds);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The arguments mix a value in the next argument with a value after an equals sign, and
        // give --language a choice that must win over the locale's English.
        var options = DesktopOptions.Parse(
            ["--data-dir", "/tmp/p", "--channel=sucai", "--ads", "none", "--language", "zh-Hant", "--screenshot=/tmp/s.png", "--quit-after", "2.5",
                "--level", "12"],
            "en_US.UTF-8", out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("/tmp/p", options.DataDirectory);
        Assert.Equal("sucai", options.GameOptions["channel"]);
        Assert.Equal("none", options.GameOptions["ads"]);
        Assert.Equal(SystemLanguage.ChineseTraditional, options.Language);
        Assert.Equal("/tmp/s.png", options.ScreenshotPath);
        Assert.Equal(2.5f, options.QuitAfterSeconds);
        Assert.Equal(12, options.Level);
    }

    [Fact]
    public void The_scripted_player_is_asked_for_with_a_number_of_levels_and_optionally_no_window()
    {
        var options = DesktopOptions.Parse(["--autoplay=5", "--headless"], "C", out var error);

        Assert.Null(error);
        Assert.Equal(5, options!.Autoplay);
        Assert.True(options.Headless);
        Assert.False(DesktopOptions.Parse(["--autoplay", "5"], "C", out _)!.Headless);
    }

    [Fact]
    public void A_screenshot_without_a_moment_is_taken_after_a_few_seconds()
    {
        var options = DesktopOptions.Parse(["--screenshot", "shot.png"], "C", out _);

        // A screenshot needs a moment to be taken at, so asking for one without --quit-after fills
        // that time in.
        Assert.Equal(DesktopOptions.DefaultScreenshotSeconds, options!.QuitAfterSeconds);
        // The relative name was turned into a full path while parsing.
        Assert.True(Path.IsPathRooted(options.ScreenshotPath));
    }

    /// <summary>
    /// An empty value after the equals sign counts as no value, while a blank one is passed on and
    /// refused by the option itself. Advert fills are case-sensitive, so None is refused where none
    /// is accepted. The last three rows are options that are valid alone but not in that
    /// combination.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "level3" }, "unexpected argument 'level3'")]
    [InlineData(new[] { "--channel" }, "option '--channel' needs a value")]
    [InlineData(new[] { "--data-dir=" }, "option '--data-dir' needs a value")]
    [InlineData(new[] { "--quit-after", "soon" }, "'soon' is not a number of seconds")]
    [InlineData(new[] { "--quit-after", "-1" }, "'-1' is not a number of seconds")]
    [InlineData(new[] { "--language", " " }, "' ' is not a language code")]
    [InlineData(new[] { "--level", "x" }, "'x' is not a level number")]
    [InlineData(new[] { "--ads", "None" }, "'None' is not an advert fill (all, none or stale)")]
    [InlineData(new[] { "--level=-1" }, "'-1' is not a level number")]
    [InlineData(new[] { "--level", "2.5" }, "'2.5' is not a level number")]
    [InlineData(new[] { "--autoplay", "0" }, "'0' is not a number of levels")]
    [InlineData(new[] { "--autoplay" }, "option '--autoplay' needs a value")]
    [InlineData(new[] { "--headless" }, "--headless needs --autoplay N")]
    [InlineData(new[] { "--autoplay", "2", "--level", "3" }, "does not take --level")]
    [InlineData(new[] { "--autoplay", "2", "--headless", "--screenshot", "s.png" }, "--screenshot needs the window")]
    public void Mistakes_are_named(string[] args, string message)
    {
        var options = DesktopOptions.Parse(args, "en", out var error);

        Assert.Null(options);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The columns are the arguments, whether there is a display, the expected exit code and a
    /// piece of the message. Paths under /proc serve as places where no folder can be made,
    /// whichever user runs the tests.
    /// </summary>
    public static TheoryData<string[], bool, int, string> Runs => new()
    {
        // A mistake is reported before anything else is tried, display or not.
        { ["--bogus"], false, 2, "unknown option '--bogus'" },
        { ["--quit-after", "x"], true, 2, "not a number of seconds" },
        { ["--level", "x"], false, 2, "'x' is not a level number" },
        // Whether the table holds the level is known once it is read, before a display is asked for.
        { ["--level", "999"], true, 2, "there is no level 999: the level table has levels 0 to " },
        { ["--level", "999"], false, 2, "there is no level 999" },
        { ["--tour", "/proc/no-such-folder/tour"], false, 2, "the tour folder /proc/no-such-folder/tour cannot be made" },
        { ["--language", "fi", "--quit-after", "0.2"], false, 1, "'fi' names no language the game has texts in; it plays in English" },
        { ["--help"], false, 0, "--screenshot FILE" },
        { ["--screenshot", "/proc/no-such-folder/shot.png", "--quit-after", "0.2"], true, 1, "could not be saved" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_executable_exits_with_a_clear_message(string[] args, bool withDisplay, int exitCode, string message)
    {
        var run = GameProcess.Run(args, withDisplay);

        Assert.Equal(exitCode, run.ExitCode);
        // The two streams are joined, so a row need not say which of them carries its message.
        Assert.Contains(message, run.Output + run.Errors);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_opens_nothing()
    {
        var run = GameProcess.Run(["--quit-after", "1"], withDisplay: false);

        Assert.NotEqual(0, run.ExitCode);
        // Single fails on no line as well as on several, so a stack trace or a second message
        // would be noticed.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line);
    }

    [Fact]
    public void An_unreachable_display_is_named_instead_of_crashing()
    {
        // Here a display is named but nothing answers there, unlike the test above, where none is
        // given at all; the message has to repeat the name.
        var run = GameProcess.Run(["--quit-after", "1"], displayName: ":4242");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not connect to the display :4242", run.Errors);
    }
}
