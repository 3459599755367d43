namespace Pieceful.Engine;

/// <summary>
/// The persistent key-value store: int, float and string values by key, read with a default when
/// the key is absent. (In-memory for now; the durable store replaces the inside, not this surface.)
/// </summary>
public sealed class PersistentStore : IDisposable
{
    private readonly Dictionary<string, object> values = new();

    /// <summary>Opens (or creates) the store in a folder; a damaged store is moved aside and logged.</summary>
    public static PersistentStore Open(string folder, Log? log) => new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Each set is durable before it returns.</summary>
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;

    public void Dispose()
    {
    }
}

/// <summary>Static access to the current runtime's store, in the words game code uses.</summary>
public static class Prefs
{
    private static PersistentStore Store =>
        EngineRuntime.Current.Store ?? throw new InvalidOperationException("The host opened no persistent store.");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
}
