namespace Vintrel.Engine;

/// <summary>
/// The key/value store of stored settings: int, float and string values. Every set is
/// committed before it returns. Reading a key stored as another type yields the default.
/// </summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Every stored key with its type name ("int", "float", "string") and value.</summary>
    IReadOnlyList<(string key, string type, object value)> All();
}

/// <summary>Static access to the current world's store, as game code expects.</summary>
public static class PlayerPrefs
{
    public static IPrefsStore Store => World.Current?.GetService<IPrefsStore>()
        ?? throw new InvalidOperationException("no store installed in the current world");
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
