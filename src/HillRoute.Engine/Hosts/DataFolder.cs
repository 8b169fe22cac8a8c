namespace HillRoute.Engine;

/// <summary>The folder where the game keeps its preferences and log: the user's data folder unless chosen.</summary>
public static class DataFolder
{
    public const string PreferencesFile = "prefs.db";
    public const string LogFile = "hillroute.log";

    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "HillRoute");

    public static string Resolve(string? chosen) => Path.GetFullPath(string.IsNullOrWhiteSpace(chosen) ? Default : chosen);
}
