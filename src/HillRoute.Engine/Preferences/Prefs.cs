namespace HillRoute.Engine;

/// <summary>
/// The flat key-value store of everything the game remembers. Reads come from memory; every write goes
/// straight through to the backing store. A key read as the wrong kind, or not there, gives the default.
/// </summary>
public sealed class Prefs : IDisposable
{
    private readonly IPreferenceStore store;
    private readonly Dictionary<string, PreferenceValue> values;

    public Prefs(IPreferenceStore store)
    {
        this.store = store;
        values = new Dictionary<string, PreferenceValue>(store.LoadAll(), StringComparer.Ordinal);
    }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        store.Delete(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        store.DeleteAll();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        store.Write(key, value);
        values[key] = value;
    }

    public void Dispose() => store.Dispose();
}
