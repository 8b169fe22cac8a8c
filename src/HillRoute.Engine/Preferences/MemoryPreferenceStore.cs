namespace HillRoute.Engine;

/// <summary>A store that forgets everything when the process ends; for tests and tools.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
    public void Write(string key, PreferenceValue value) => values[key] = value;
    public void Delete(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Dispose() { }
}
