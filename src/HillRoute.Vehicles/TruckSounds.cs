using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// The truck's own sounds, on three sources of its own: the engine, whose pitch follows the engine speed and
/// whose loudness follows the throttle; tyres that squeal while they slide hard; and the horn, sounding while H
/// (or the pad's top face button) is held or <see cref="HornHeld"/> is set. Changes are eased so nothing jumps.
/// Put it on the object that carries the <see cref="VehicleController"/>.
/// </summary>
public sealed class TruckSounds : Component
{
    private AudioSource? engine;
    private AudioSource? tyres;
    private AudioSource? horn;
    private float engineVolume;
    private float squeal;

    public float IdlePitch { get; set; } = 0.7f;
    public float TopPitch { get; set; } = 1.9f;
    public float IdleVolume { get; set; } = 0.3f;
    public float FullThrottleVolume { get; set; } = 0.75f;
    /// <summary>Sideways sliding, metres per second, at which the tyres start to squeal and at which they are loudest.</summary>
    public float SquealFrom { get; set; } = 2.5f;
    public float SquealFull { get; set; } = 6f;
    /// <summary>How fast pitch and loudness catch up, per second.</summary>
    public float Response { get; set; } = 8f;

    /// <summary>Sounds the horn as the H key does, for an on-screen horn button.</summary>
    public bool HornHeld { get; set; }

    public AudioSource Engine => engine ??= Source("Engine sound", DefaultSounds.EngineLoop);
    public AudioSource Tyres => tyres ??= Source("Tyre sound", DefaultSounds.TyreSqueal);
    public AudioSource Horn => horn ??= Source("Horn sound", DefaultSounds.Horn);

    protected override void OnCreate()
    {
        // A copied truck brings the original's sources along as its own children; find them again.
        engine = tyres = horn = null;
        _ = Engine;
        _ = Tyres;
        _ = Horn;
    }

    protected override void OnEnable()
    {
        engineVolume = IdleVolume;
        squeal = 0f;
    }

    protected override void OnUpdate()
    {
        var controller = Get<VehicleController>();
        if (controller == null) return;
        // A paused game is a quiet one: the truck's sounds hold their place and come back on resume.
        var paused = World.Clock.TimeScale == 0f;
        Engine.Mute = Tyres.Mute = Horn.Mute = paused;
        if (paused) return;
        var ease = 1f - MathF.Exp(-Response * World.Clock.DeltaTime);
        UpdateEngine(controller, ease);
        UpdateTyres(controller, ease);
        UpdateHorn();
    }

    private void UpdateEngine(VehicleController controller, float ease)
    {
        var source = Engine;
        var wantedPitch = IdlePitch + (TopPitch - IdlePitch) * Math.Clamp(controller.EngineSpeed, 0f, 1f);
        source.Pitch += (wantedPitch - source.Pitch) * ease;
        var throttle = controller.EffectiveInput.Throttle;
        engineVolume += (IdleVolume + (FullThrottleVolume - IdleVolume) * throttle - engineVolume) * ease;
        source.Volume = engineVolume;
        if (!source.IsPlaying) source.Play();
    }

    private void UpdateTyres(VehicleController controller, float ease)
    {
        var source = Tyres;
        var slide = controller.IsGrounded ? controller.MaxSlipSpeed : 0f;
        var wanted = Math.Clamp((slide - SquealFrom) / (SquealFull - SquealFrom), 0f, 1f);
        squeal += (wanted - squeal) * ease;
        if (squeal < 0.02f && wanted == 0f)
        {
            squeal = 0f;
            if (source.IsPlaying) source.Stop();
            return;
        }
        source.Volume = squeal;
        source.Pitch = 0.9f + 0.2f * squeal;
        if (!source.IsPlaying) source.Play();
    }

    private void UpdateHorn()
    {
        var input = World.Input;
        var held = HornHeld || input.IsKeyDown(Key.H) || input.ActiveGamepad?.IsButtonDown(GamepadButton.FaceUp) == true;
        var source = Horn;
        if (held && !source.IsPlaying) source.Play();
        else if (!held && source.IsPlaying) source.Stop();
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var child = Transform.Find(name)?.Object ?? World.CreateObject(name, Transform);
        var source = child.Get<AudioSource>() ?? child.Add(new AudioSource());
        source.Clip = clip;
        source.Loop = true;
        return source;
    }
}
