namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>A table of tests that listen to the real audio device: skipped, with the reason, where no daemon runs for them.</summary>
public sealed class DeviceTheoryAttribute : TheoryAttribute
{
    public DeviceTheoryAttribute()
    {
        if (AudioDaemon.SkipReason is { } reason) Skip = reason;
    }
}
