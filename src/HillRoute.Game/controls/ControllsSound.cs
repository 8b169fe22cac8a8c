using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The sound of a pedal: a press plays its click once; with the reverse gear in, holding the accelerator for
/// 2 s starts the reversing sound, which loops until the pedal is let go.
/// </summary>
public sealed class ControllsSound : Component
{
    private const string AcceleratorName = "GasAccel";
    private const float ReverseSoundDelay = 2f;

    /// <summary>The control's own source.</summary>
    public AudioSource? mySound;
    /// <summary>The normal press sound.</summary>
    public AudioClip? myClip;

    protected override void OnCreate() => mySound ??= Get<AudioSource>();

    protected override void OnPointerDown(Pointer pointer)
    {
        if (World.Find(AcceleratorName) != null && GameManager._instance is { isReverse: true })
        {
            Defer(PlayReverseSound, ReverseSoundDelay);
            return;
        }
        Start(myClip, loop: false);
    }

    protected override void OnPointerUp(Pointer pointer)
    {
        if (mySound != null) mySound.Enabled = false;
        CancelDeferred(nameof(PlayReverseSound));
    }

    public void PlayReverseSound() => Start(GameManager._instance?.reverseClip, loop: true);

    // Switching the source on and then playing starts the clip from its beginning whether or not the source
    // plays on being switched on, and whether or not a release has switched it off.
    private void Start(AudioClip? clip, bool loop)
    {
        if (mySound == null)
        {
            World.Log.Warning($"{this} has no audio source to play on.");
            return;
        }
        mySound.Clip = clip;
        mySound.Loop = loop;
        mySound.Enabled = true;
        mySound.Play();
    }
}
