/*
 * Turns the command line into one checked set of options, which DesktopHost reads to choose
 * between a headless run and a window and to find the store, language and level. Parse walks the
 * arguments once, sets the plain switches itself and hands each option with a value to Apply,
 * which checks that value alone and stores it. Once all are read, Conflict judges the
 * combinations, so the order of the arguments does not matter there. Only then are the language,
 * the channel entry and the screenshot's moment worked out from what was given. The first mistake
 * ends the reading with a message and no options.
 */
using System.Globalization;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Services;
using Pieceful.Tables;

namespace Pieceful.Desktop;

/// <summary>The command line of the desktop game, checked before anything opens.</summary>
internal sealed class DesktopOptions
{
    public const string DefaultChannel = "desktop";

    /// <summary>When a screenshot is asked for without a moment, it is taken this many seconds in.</summary>
    public const float DefaultScreenshotSeconds = 3f;

    /// <summary>
    /// This text is a constant without interpolation, so the defaults and ranges in it (desktop, 3
    /// seconds, 6 pieces, 3 to 12) are typed by hand. Change them together with the constants they
    /// repeat.
    /// </summary>
    public const string Usage = """
        Usage: Pieceful.Desktop [options]

        Options:
          --data-dir DIR        folder for saved progress and logs (default: $XDG_DATA_HOME/pieceful)
          --channel NAME        publishing channel (default: desktop; sucai and common are free play)
          --ads FILL            which sample adverts there are: all (default), none, or stale
                                (every position answers ready, then fails to open)
          --language CODE       language to play in, as a locale such as de, pt_BR or zh-Hant
                                (default: the system locale)
          --level N             open level N (0 is the first) on the level screen after the loading
                                bar; progress goes to a throwaway store unless --data-dir is
                                given; a number that is not a level of the level table: exit code 2
          --tour DIR            save a PNG of every screen and panel into DIR, in the reference
                                window shape and a wide one, then quit (progress in memory)
          --screenshot FILE     save a PNG of the game view, then quit
          --quit-after SECONDS  quit after this many seconds (with --screenshot: take it then;
                                default for a screenshot: 3)
          --autoplay N          play N levels from the saved progress as a player would, one line
                                a level, then "won W of N levels"; exit code 0 only when all are
                                won; progress goes to a throwaway store unless --data-dir is given
          --headless            with --autoplay: play without a window, on a stepped clock
          --add-picture FILE    make a PNG, JPEG or SVG picture a puzzle of the data folder's
                                "My puzzles", print where it went and quit (no window); a picture
                                that cannot be one is named with exit code 2
          --pieces N            with --add-picture: cut it into N pieces, 3 to 12 (default 6)
          --turned              with --add-picture: its pieces start turned
          --timings             print the moments of start-up (for the start-up benchmark)
          --help                show this help
        """;

    /// <summary>
    /// Null when no folder was named. DesktopHost then takes the default data folder, or plays in
    /// memory when PlaysApart holds, so null must stay distinct from a folder that merely equals
    /// the default.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public string Channel { get; private set; } = DefaultChannel;
    /// <summary>
    /// Starts as the system locale handed to Parse and is replaced by --language; Language is
    /// derived from it after the last argument.
    /// </summary>
    public string Locale { get; private set; } = "";
    public SystemLanguage Language { get; private set; }
    public string? ScreenshotPath { get; private set; }

    /// <summary>The 0-based level to open after the loading bar; whether the table has it is known only once it is read.</summary>
    public int? Level { get; private set; }

    /// <summary>The folder of a screenshot tour of every screen, when one is asked for.</summary>
    public string? TourFolder { get; private set; }

    /// <summary>A level opened for its author, a tour or a scripted player: played apart from the player's own progress.</summary>
    public bool PlaysApart => Level != null || TourFolder != null || Autoplay != null;

    /// <summary>A tour, a screenshot or a scripted player: no one is at the window to leave it and come back.</summary>
    public bool Scripted => TourFolder != null || ScreenshotPath != null || Autoplay != null;
    /// <summary>
    /// Seconds on the runtime's unscaled clock; null sets no time limit. Zero is a real value and
    /// not the same as null.
    /// </summary>
    public float? QuitAfterSeconds { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Levels for the scripted player to play from the saved progress.</summary>
    public int? Autoplay { get; private set; }

    /// <summary>Runs without a window, on a stepped clock (with <see cref="Autoplay"/>).</summary>
    public bool Headless { get; private set; }

    /// <summary>A picture to add to the player's puzzles, with its piece count and turning.</summary>
    public string? AddPicture { get; private set; }
    public int Pieces { get; private set; } = DefaultPieces;
    public const int DefaultPieces = 6;
    /// <summary>
    /// Tells a typed "--pieces 6" from the default of 6, which Pieces alone cannot, so that
    /// Conflict can refuse the typed one when there is no picture.
    /// </summary>
    private bool piecesGiven;
    public bool Turned { get; private set; }

    /// <summary>Prints the moments of start-up when the game ends.</summary>
    public bool Timings { get; private set; }

    /// <summary>What the player should hear about the options given, though they can be used (a language the game has no texts in).</summary>
    public string? Notice { get; private set; }

    /// <summary>Options the game reads by name.</summary>
    public Dictionary<string, string> GameOptions { get; } = new();

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, string systemLocale, out string? error)
    {
        var options = new DesktopOptions { Locale = systemLocale };
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, value = "";
            bool inlineValue = false;
            int equals = arg.IndexOf('=');
            // The equals sign must come after at least one letter of a name: "--level=3" splits
            // into "--level" and "3", while "--=3" stays whole and is refused as unknown. Only the
            // first equals sign splits, so a path may contain others.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
                inlineValue = true;
            }

            if (name is "--help" or "-h")
            {
                options.ShowHelp = true;
                // Reading goes on after a request for help, so a mistake in a later argument still
                // returns null with its error.
                continue;
            }
            // The test for an inline value covers all three switches. "--headless=yes" therefore
            // falls through to the list of names below, which lacks it, and is reported as an
            // unknown option.
            if (name is "--headless" or "--timings" or "--turned" && !inlineValue)
            {
                if (name == "--headless") options.Headless = true;
                else if (name == "--turned") options.Turned = true;
                else options.Timings = true;
                continue;
            }
            // These names must match the cases in Apply. One added only here would have its value
            // read and then silently dropped, since Apply has no default case; one added only
            // there would be refused before reaching it.
            if (name is not ("--data-dir" or "--add-picture" or "--pieces" or "--channel" or "--ads" or "--language" or "--screenshot" or "--quit-after" or "--level" or "--autoplay" or "--tour"))
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return null;
            }
            if (!inlineValue)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"option '{name}' needs a value";
                    return null;
                }
                // Moves the loop's own index on, so the value is not read again as an option.
                value = args[++i];
            }
            // Catches both "--data-dir=" and an empty argument after the name. Apply relies on
            // this, because Path.GetFullPath throws on an empty string.
            if (value.Length == 0)
            {
                error = $"option '{name}' needs a value";
                return null;
            }
            if (!options.Apply(name, value, out error)) return null;
        }

        // Runs before the defaults below are filled in, so it sees just what the caller asked for.
        error = options.Conflict();
        if (error != null) return null;

        options.Language = SystemLanguages.FromLocale(options.Locale);
        // Only the system locale can still be unknown here, as Apply refuses a --language value
        // that maps to nothing. The machine's own setting is thus never an error, but falls back
        // to English.
        if (options.Language == SystemLanguage.Unknown) options.Language = SystemLanguage.English;
        // The game keeps playing in English when the language has no column of its own in the text table.
        if (options.GameOptions.TryGetValue("language", out var asked) && DisplayLanguage.For(options.Language) == null)
            options.Notice = $"'{asked}' names no language the game has texts in; it plays in English";
        // Written after the loop so that the game finds a channel by name even when none was
        // given.
        options.GameOptions["channel"] = options.Channel;
        // An explicit --quit-after wins, zero included: "--screenshot a.png --quit-after 10" takes
        // the picture at 10 seconds, and without the second option at 3.
        if (options.ScreenshotPath != null) options.QuitAfterSeconds ??= DefaultScreenshotSeconds;
        return options;
    }

    /// <summary>
    /// Returns the first combination that cannot work, or null when the options go together. Each
    /// value has already passed Apply on its own.
    /// </summary>
    private string? Conflict()
    {
        // HeadlessAutoplay reads the level count without checking for null, so this rule is what
        // keeps that read from throwing.
        if (Headless && Autoplay == null) return "--headless needs --autoplay N";
        if ((piecesGiven || Turned) && AddPicture == null) return $"{(piecesGiven ? "--pieces" : "--turned")} goes with --add-picture FILE";
        if (AddPicture != null && (Autoplay != null || Level != null || ScreenshotPath != null || TourFolder != null))
            return "--add-picture opens no window, so it goes only with --data-dir, --pieces and --turned";
        if (Autoplay != null && Level != null) return "--autoplay plays from the saved progress, so it does not take --level";
        // The headless run never looks at ScreenshotPath. Let through, the pair would stop the
        // play at the default 3 seconds and leave no picture.
        if (Headless && ScreenshotPath != null) return "--screenshot needs the window, so it does not go with --headless";
        return null;
    }

    /// <summary>
    /// Checks one value and stores it; on false, error holds the reason and Parse gives up. An
    /// option given twice keeps its last value, since each case overwrites the one before.
    /// </summary>
    private bool Apply(string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--data-dir":
                // Made absolute at once against the current folder, so the property and the game's
                // entry of the same name hold one path.
                DataDirectory = Path.GetFullPath(value);
                GameOptions["data-dir"] = DataDirectory;
                break;
            case "--channel":
                Channel = value;
                break;
            case "--ads":
                // The keys of this table decide what is accepted, while the message lists them by
                // hand.
                if (!AdvertFills.Names.ContainsKey(value))
                {
                    error = $"'{value}' is not an advert fill (all, none or stale)";
                    return false;
                }
                GameOptions[AdvertFills.OptionName] = value;
                break;
            case "--language":
                // Refuses only codes that map to no language at all. A known language without
                // texts passes, and Parse sets Notice for it.
                if (SystemLanguages.FromLocale(value) == SystemLanguage.Unknown)
                {
                    error = $"'{value}' is not a language code (try en, de, ja or zh-Hans)";
                    return false;
                }
                Locale = value;
                GameOptions["language"] = value;
                break;
            case "--screenshot":
                ScreenshotPath = Path.GetFullPath(value);
                break;
            case "--tour":
                TourFolder = Path.GetFullPath(value);
                try
                {
                    // The folder is made while the arguments are still being read, so one that
                    // cannot be written is reported as a mistake in the command line, before a
                    // window opens.
                    Directory.CreateDirectory(TourFolder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error = $"the tour folder {TourFolder} cannot be made ({e.Message})";
                    return false;
                }
                break;
            case "--level":
                // NumberStyles.None takes digits only, so "-1", "+1" and " 1" fail, as does a
                // number too large for an int. Whether the level exists is left to LevelCheck,
                // once the asset folder is known.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                {
                    error = $"'{value}' is not a level number (0 is the first level)";
                    return false;
                }
                Level = level;
                break;
            case "--add-picture":
                AddPicture = Path.GetFullPath(value);
                break;
            case "--pieces":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int pieces) || pieces is < PlayerPuzzles.MinPieces or > PlayerPuzzles.MaxPieces)
                {
                    error = $"'{value}' is not a number of pieces ({PlayerPuzzles.MinPieces} to {PlayerPuzzles.MaxPieces})";
                    return false;
                }
                Pieces = pieces;
                piecesGiven = true;
                break;
            case "--autoplay":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int levels) || levels < 1)
                {
                    error = $"'{value}' is not a number of levels (1 or more)";
                    return false;
                }
                Autoplay = levels;
                break;
            case "--quit-after":
                // The invariant culture keeps "2.5" meaning two and a half on a machine that
                // writes decimals with a comma. The parser also accepts NaN and infinity, which
                // the finite test refuses; a NaN limit would end the run at the first comparison.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) ||
                    !float.IsFinite(seconds) || seconds < 0)
                {
                    error = $"'{value}' is not a number of seconds";
                    return false;
                }
                QuitAfterSeconds = seconds;
                break;
        }
        return true;
    }
}
