namespace Vintrel.Engine;

/// <summary>
/// Shared behaviour of the stores: values are served from an in-memory copy; a subclass makes
/// each change durable in <see cref="Persist"/> / <see cref="Remove"/> / <see cref="RemoveAll"/>
/// before the setter returns. Reading a key stored as another type yields the caller's default.
/// </summary>
public abstract class PrefsStoreBase : IPrefsStore
{
    public const string IntType = "int", FloatType = "float", StringType = "string";

    /// <summary>Stored value: long for "int", double for "float", string for "string".</summary>
    protected readonly Dictionary<string, (string type, object value)> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(Check(key), out var v) && v.type == IntType ? unchecked((int)(long)v.value) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(Check(key), out var v) && v.type == FloatType ? (float)(double)v.value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(Check(key), out var v) && v.type == StringType ? (string)v.value : defaultValue;

    public void SetInt(string key, int value) => Set(key, IntType, (long)value);
    public void SetFloat(string key, float value) => Set(key, FloatType, (double)value);
    public void SetString(string key, string value) => Set(key, StringType, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(Check(key));

    public void DeleteKey(string key)
    {
        if (!Values.ContainsKey(Check(key))) return;
        Remove(key);
        Values.Remove(key);
    }

    public void DeleteAll()
    {
        RemoveAll();
        Values.Clear();
    }

    public IReadOnlyList<(string key, string type, object value)> All()
    {
        var list = new List<(string, string, object)>(Values.Count);
        foreach (var (k, v) in Values)
        {
            object shown = v.type switch { IntType => (int)(long)v.value, FloatType => (float)(double)v.value, _ => v.value };
            list.Add((k, v.type, shown));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    private void Set(string key, string type, object value)
    {
        Check(key);
        if (Values.TryGetValue(key, out var old) && old.type == type && old.value.Equals(value)) return;
        Persist(key, type, value);
        Values[key] = (type, value);
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>Makes one set durable; throws when it cannot (the copy is then left unchanged).</summary>
    protected abstract void Persist(string key, string type, object value);
    protected abstract void Remove(string key);
    protected abstract void RemoveAll();
}
