using System.Collections;

namespace HillRoute.Engine;

/// <summary>
/// The key/value table a tween is started with, e.g. <c>new TweenArgs { ["y"] = 1000f, ["time"] = 0.4f,
/// ["islocal"] = true, ["easetype"] = Ease.Spring }</c>. Keys are read in any letter case ("easetype" and
/// "easeType" are one key). Each operation checks the keys and values it is given and throws at the call for
/// one it does not take, so a typo is never a silent no-op.
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object>>
{
    private readonly Dictionary<string, object> values = new(StringComparer.OrdinalIgnoreCase);

    public object this[string key]
    {
        get => values[key];
        set => values[key] = value ?? throw new ArgumentNullException(nameof(value), $"The tween key \"{key}\" was given no value.");
    }

    public void Add(string key, object value) => this[key] = value;

    public bool Contains(string key) => values.ContainsKey(key);
    public int Count => values.Count;

    /// <summary>A table from alternating keys and values: <c>TweenArgs.Of("x", 0.9f, "time", 0.1f)</c>.</summary>
    public static TweenArgs Of(params object[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("Tween keys and values come in pairs.", nameof(keysAndValues));
        var args = new TweenArgs();
        for (var i = 0; i < keysAndValues.Length; i += 2)
        {
            if (keysAndValues[i] is not string key) throw new ArgumentException($"Tween key {i / 2} is not text: {keysAndValues[i]}.", nameof(keysAndValues));
            args[key] = keysAndValues[i + 1];
        }
        return args;
    }

    internal bool TryGet(string key, out object value) => values.TryGetValue(key, out value!);

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
