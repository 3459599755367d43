namespace Pieceful.Engine;

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    OtherPlatform,
}

/// <summary>Facts about the running application and the ways to leave it.</summary>
public sealed class ApplicationFacts
{
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.OtherPlatform;
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    /// <summary>The asset root: the folder holding Resources/ and StreamingAssets/.</summary>
    public string DataPath { get; init; } = AssetRoot.Find();
    public string StreamingAssetsPath => Path.Combine(DataPath, "StreamingAssets");

    /// <summary>The per-user folder for the store and logs; null when this user has none and nothing is kept.</summary>
    public string? PersistentDataPath { get; init; } = DataFolder.Default();

    /// <summary>Options the host was started with that the game reads (for example "channel").</summary>
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    public int TargetFrameRate { get; internal set; } = 60;
    public bool HasFocus { get; internal set; } = true;
    public bool IsPaused { get; internal set; }
    public bool QuitRequested { get; internal set; }

    /// <summary>The local date and time; the headless host lets tests set it.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;
}

/// <summary>Static access to the application facts, in the words game code uses.</summary>
public static class Application
{
    private static EngineRuntime Runtime => EngineRuntime.Current;

    public static RuntimePlatform Platform => Runtime.App.Platform;
    public static SystemLanguage SystemLanguage => Runtime.App.SystemLanguage;
    public static string DataPath => Runtime.App.DataPath;
    public static string StreamingAssetsPath => Runtime.App.StreamingAssetsPath;
    public static string? PersistentDataPath => Runtime.App.PersistentDataPath;
    public static DateTime Now => Runtime.App.LocalNow();

    public static string? GetOption(string name) => Runtime.App.Options.TryGetValue(name, out var v) ? v : null;

    /// <summary>The log-message notification: the message, the stack trace and the type of every entry the log takes.</summary>
    public static event Action<string, string, LogType>? LogMessageReceived
    {
        add => Runtime.Log.MessageReceived += value;
        remove => Runtime.Log.MessageReceived -= value;
    }

    public static int TargetFrameRate
    {
        get => Runtime.App.TargetFrameRate;
        set
        {
            Runtime.App.TargetFrameRate = value;
            Runtime.Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit()
    {
        Runtime.App.QuitRequested = true;
        Runtime.Backend.RequestQuit();
    }
}

/// <summary>Size of the game view in pixels.</summary>
public static class Screen
{
    public static int Width => (int)EngineRuntime.Current.ViewSize.X;
    public static int Height => (int)EngineRuntime.Current.ViewSize.Y;
}
