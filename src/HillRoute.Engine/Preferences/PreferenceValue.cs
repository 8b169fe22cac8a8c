/*
 * Values carry their kind, which Prefs checks on reading before it takes the matching field.
 */
namespace HillRoute.Engine;

public enum PreferenceKind : byte
{
    /// <summary>
    /// These numbers go into the store's kind column, so renumbering would misread saved rows.
    /// </summary>
    Int = 1,
    Float = 2,
    Text = 3,
}

/// <summary>One stored preference: an integer, a float or a string.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0, value);
}
