namespace HillRoute.Game;

/// <summary>
/// How the level scene is started before the menus exist: in testing mode with a level (1-15) and a truck (1-10),
/// level 1 with truck 1 unless the command line says otherwise. The level files come from the content folder.
/// <see cref="ShowFps"/> shows the frame rate for this run whatever the stored setting says.
/// </summary>
public sealed record InGameLaunch(bool Testing = true, int Level = 1, int Truck = 1, string? Content = null, InGameStage Stage = InGameStage.None, bool Autopilot = false,
    bool ShowFps = false, AutopilotDriver Driver = AutopilotDriver.Perfect)
{
    public static readonly InGameLaunch Default = new();

    public string ContentFolder => Content ?? Game.ContentFolder.Default;
}
