namespace HillRoute.Engine;

/// <summary>Where preferences live between starts. A write is durable when the call returns.</summary>
public interface IPreferenceStore : IDisposable
{
    IReadOnlyDictionary<string, PreferenceValue> LoadAll();
    void Write(string key, PreferenceValue value);
    void Delete(string key);
    void DeleteAll();
}
