/*
 * Listens to a truck by reading the state of its engine, horn and tyre sources while a
 * DriveFixture drives it. A test changes an input, the clock or the body's velocity, runs frames,
 * and only then reads the sources, because the sounds are expected to follow the truck as the
 * world advances. Idle values are measured at run time and used as the baseline for later checks.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

public class TruckSoundsTests
{
    /// <summary>
    /// The caller owns the returned fixture: the tests bind it with "using var _" so that it is
    /// disposed even when an assertion fails.
    /// </summary>
    private static (DriveFixture Drive, TruckSounds Sounds) Truck()
    {
        var f = new DriveFixture();
        var sounds = f.Truck.Add<TruckSounds>();
        return (f, sounds);
    }

    [Fact]
    public void The_engine_runs_at_idle_and_its_pitch_and_loudness_rise_with_speed_and_throttle()
    {
        var (f, sounds) = Truck();
        using var _ = f;
        f.Settle();
        var engine = sounds.Engine;
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        var idlePitch = engine.Pitch;
        var idleVolume = engine.Volume;
        // The last argument rounds both values to one decimal place before comparing, so slight
        // wavering around idle is tolerated.
        Assert.Equal(sounds.IdlePitch, idlePitch, 1);

        f.Drive(throttle: 1f);
        f.Host.Advance(2);
        var pulling = engine.Pitch;
        Assert.True(pulling > idlePitch + 0.2f, $"pitch {idlePitch} -> {pulling}");
        Assert.True(engine.Volume > idleVolume + 0.3f, $"volume {idleVolume} -> {engine.Volume}");
        f.Host.Advance(4);
        Assert.True(engine.Pitch > pulling, $"pitch at {f.Speed} m/s is {engine.Pitch}");

        f.Drive(brake: 1f);
        f.Host.Advance(6);
        Assert.Equal(idlePitch, engine.Pitch, 1);
        Assert.Equal(idleVolume, engine.Volume, 1);
    }

    [Fact]
    public void Pausing_silences_the_truck_and_resuming_brings_its_sound_back()
    {
        var (f, sounds) = Truck();
        using var _ = f;
        f.Settle();
        f.World.Clock.TimeScale = 0f;
        f.Host.RunFrame();
        Assert.True(sounds.Engine.Mute);
        f.World.Clock.TimeScale = 1f;
        f.Host.RunFrame();
        Assert.False(sounds.Engine.Mute);
        Assert.True(sounds.Engine.IsPlaying);
    }

    [Fact]
    public void The_horn_sounds_while_H_is_held()
    {
        var (f, sounds) = Truck();
        using var _ = f;
        var keys = f.World.Input.Simulated;
        f.Host.RunFrame();
        Assert.False(sounds.Horn.IsPlaying);

        keys.KeyDown(Key.H);
        f.Host.RunFrame();
        Assert.True(sounds.Horn.IsPlaying);
        f.Host.Advance(3);
        Assert.True(sounds.Horn.IsPlaying);

        keys.KeyUp(Key.H);
        f.Host.RunFrame();
        Assert.False(sounds.Horn.IsPlaying);

        // With H already released, the flag alone must sound the horn, so it is a second way in
        // beside the key.
        sounds.HornHeld = true;
        f.Host.RunFrame();
        Assert.True(sounds.Horn.IsPlaying);
    }

    [Fact]
    public void The_tyres_squeal_only_while_they_slide_hard()
    {
        var (f, sounds) = Truck();
        using var _ = f;
        f.Settle();
        f.Drive(throttle: 1f);
        f.Host.Advance(4);
        Assert.False(sounds.Tyres.IsPlaying);

        // Shoved sideways at speed: the tyres slide across the road.
        f.Body.Velocity += f.Body.Right * 9f;
        // A tenth of a second catches the squeal while the sideways slide lasts; the four seconds
        // further down give the tyres time to grip again.
        f.Host.Advance(0.1);
        Assert.True(sounds.Tyres.IsPlaying);
        Assert.True(sounds.Tyres.Volume > 0.3f, $"squeal volume {sounds.Tyres.Volume}");

        f.Host.Advance(4);
        Assert.False(sounds.Tyres.IsPlaying);
    }
}
