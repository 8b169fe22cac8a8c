namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>A test that listens to the real audio device: skipped, with the reason, where no daemon runs for it.</summary>
public sealed class DeviceFactAttribute : FactAttribute
{
    public DeviceFactAttribute()
    {
        if (AudioDaemon.SkipReason is { } reason) Skip = reason;
    }
}
