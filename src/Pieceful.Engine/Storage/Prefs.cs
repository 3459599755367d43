namespace Pieceful.Engine;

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

    /// <summary>Sets an int to the larger of the value and the stored one, and returns what is stored.</summary>
    public static int RaiseInt(string key, int value) => Store.RaiseInt(key, value);
}
