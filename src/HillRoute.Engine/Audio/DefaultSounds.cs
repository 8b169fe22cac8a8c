namespace HillRoute.Engine;

/// <summary>
/// The game's stock sounds, synthesised on first use and then shared: three music loops, the jingles of a level
/// won or lost, the effects of menus, trucks and levels and the truck's running sounds. Music clips are streamed.
/// </summary>
public static class DefaultSounds
{
    private static readonly Lazy<AudioClip> menuMusic = new(() => MusicLoop("Menu music", 112, [0, 7, 9, 5], Waveform.Triangle));
    private static readonly Lazy<AudioClip> levelSelectionMusic = new(() => MusicLoop("Level selection music", 100, [5, 0, 7, 9], Waveform.Sine));
    private static readonly Lazy<AudioClip> levelMusic = new(() => MusicLoop("Level music", 132, [9, 5, 0, 7], Waveform.Saw));
    private static readonly Lazy<AudioClip> truckChosen = new(TruckChosenSound);
    private static readonly Lazy<AudioClip> buttonClick = new(() => new Synthesizer(0.06).Tone(0, 0.05, 1400f, Waveform.Sine, 0.7f, 0.002f, 0.03f, 900f).ToClip("Button click"));
    private static readonly Lazy<AudioClip> levelFailed = new(LevelFailedSound);
    private static readonly Lazy<AudioClip> checkpoint = new(() => new Synthesizer(0.5)
        .Tone(0, 0.15, Synthesizer.Note(7), Waveform.Sine, 0.6f).Tone(0.12, 0.35, Synthesizer.Note(14), Waveform.Sine, 0.6f, 0.01f, 0.25f).ToClip("Checkpoint"));
    private static readonly Lazy<AudioClip> levelComplete = new(LevelCompleteSound);
    private static readonly Lazy<AudioClip> crash = new(() => new Synthesizer(0.7)
        .Noise(0, 0.35, 0.9f, dullness: 0.7f).Tone(0, 0.5, 70f, Waveform.Sine, 0.9f, 0.002f, 0.4f, 40f).ToClip("Crash"));
    private static readonly Lazy<AudioClip> doorOpen = new(() => new Synthesizer(0.6)
        .Noise(0, 0.08, 0.5f, dullness: 0.6f).Tone(0.05, 0.5, 90f, Waveform.Triangle, 0.4f, 0.02f, 0.2f, 140f).ToClip("Door open"));
    private static readonly Lazy<AudioClip> doorClose = new(() => new Synthesizer(0.4)
        .Tone(0, 0.3, 120f, Waveform.Sine, 0.9f, 0.002f, 0.2f, 50f).Noise(0, 0.12, 0.6f, dullness: 0.8f).ToClip("Door close"));
    private static readonly Lazy<AudioClip> pedalPress = new(() => new Synthesizer(0.12)
        .Tone(0, 0.1, 220f, Waveform.Square, 0.35f, 0.002f, 0.06f, 160f).Noise(0, 0.03, 0.3f, dullness: 0.5f).ToClip("Pedal press"));
    private static readonly Lazy<AudioClip> reversingBeep = new(() => new Synthesizer(1.0)
        .Tone(0, 0.45, 1050f, Waveform.Square, 0.5f, 0.005f, 0.02f).ToClip("Reversing beep", kind: SoundKind.Running));

    private static readonly Lazy<AudioClip> engineLoop = new(EngineLoopSound);
    private static readonly Lazy<AudioClip> tyreSqueal = new(TyreSquealSound);
    private static readonly Lazy<AudioClip> horn = new(HornSound);

    public static AudioClip MenuMusic => menuMusic.Value;
    public static AudioClip LevelSelectionMusic => levelSelectionMusic.Value;
    public static AudioClip LevelMusic => levelMusic.Value;
    public static AudioClip TruckChosen => truckChosen.Value;
    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip LevelFailed => levelFailed.Value;
    public static AudioClip Checkpoint => checkpoint.Value;
    public static AudioClip LevelComplete => levelComplete.Value;
    public static AudioClip Crash => crash.Value;
    public static AudioClip DoorOpen => doorOpen.Value;
    public static AudioClip DoorClose => doorClose.Value;
    public static AudioClip PedalPress => pedalPress.Value;
    /// <summary>One beep and its pause; loop it while reversing.</summary>
    public static AudioClip ReversingBeep => reversingBeep.Value;
    /// <summary>A diesel at idle, seamless when looped; raise its pitch with the engine speed.</summary>
    public static AudioClip EngineLoop => engineLoop.Value;
    /// <summary>Tyres sliding on tarmac, seamless when looped.</summary>
    public static AudioClip TyreSqueal => tyreSqueal.Value;
    /// <summary>A two-note truck horn, seamless when looped for as long as it is held.</summary>
    public static AudioClip Horn => horn.Value;

    // Loops hold whole cycles of every tone and no fades, so the end meets the start without a click.
    private const double LoopSeconds = 1.0;

    /// <summary>A low firing rumble: a 40 Hz beat of pulses over a 60 Hz hum and its buzzy harmonics.</summary>
    private static AudioClip EngineLoopSound() => new Synthesizer(LoopSeconds)
        .Tone(0, LoopSeconds, 60f, Waveform.Saw, 0.5f, 0f, 0f)
        .Tone(0, LoopSeconds, 120f, Waveform.Square, 0.18f, 0f, 0f)
        .Tone(0, LoopSeconds, 40f, Waveform.Triangle, 0.45f, 0f, 0f)
        .Tone(0, LoopSeconds, 180f, Waveform.Sine, 0.12f, 0f, 0f)
        .ToClip("Engine loop", kind: SoundKind.Running);

    /// <summary>A wavering high screech of two close tones beating against each other.</summary>
    private static AudioClip TyreSquealSound() => new Synthesizer(LoopSeconds)
        .Tone(0, LoopSeconds, 1180f, Waveform.Triangle, 0.35f, 0f, 0f)
        .Tone(0, LoopSeconds, 1187f, Waveform.Triangle, 0.35f, 0f, 0f)
        .Tone(0, LoopSeconds, 2360f, Waveform.Sine, 0.12f, 0f, 0f)
        .ToClip("Tyre squeal", kind: SoundKind.Running);

    /// <summary>Two square notes a major third apart, as air horns are tuned.</summary>
    private static AudioClip HornSound() => new Synthesizer(LoopSeconds)
        .Tone(0, LoopSeconds, 311f, Waveform.Square, 0.4f, 0f, 0f)
        .Tone(0, LoopSeconds, 392f, Waveform.Square, 0.35f, 0f, 0f)
        .ToClip("Horn", kind: SoundKind.Running);

    /// <summary>
    /// Eight bars of four beats over a four-chord cycle (roots in semitones above C): a bass on the beat, an
    /// arpeggio in eighths and a soft chord pad, ending where it began so the loop is seamless.
    /// </summary>
    private static AudioClip MusicLoop(string name, int beatsPerMinute, int[] chordRoots, Waveform lead)
    {
        var beat = 60.0 / beatsPerMinute;
        const int bars = 8;
        var synth = new Synthesizer(bars * 4 * beat);
        for (var bar = 0; bar < bars; bar++)
        {
            var degree = chordRoots[bar % chordRoots.Length];
            var root = degree - 9; // notes count from A4, the chords from C
            var minor = degree is 2 or 4 or 9; // the minor chords of the major key
            int[] chord = [0, minor ? 3 : 4, 7];
            var barStart = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
                synth.Tone(barStart + b * beat, beat * 0.9, Synthesizer.Note(root - 24), Waveform.Triangle, 0.45f, 0.01f, 0.1f);
            for (var e = 0; e < 8; e++)
            {
                var step = chord[e % 3] + (e >= 4 ? 12 : 0);
                synth.Tone(barStart + e * beat / 2, beat / 2 * 0.8, Synthesizer.Note(root + step), lead, 0.16f, 0.005f, 0.08f);
            }
            foreach (var interval in chord)
                synth.Tone(barStart, 4 * beat, Synthesizer.Note(root - 12 + interval), Waveform.Sine, 0.08f, 0.2f, 0.3f);
        }
        return synth.ToClip(name, streamed: true, SoundKind.Music);
    }

    private static AudioClip TruckChosenSound()
    {
        var synth = new Synthesizer(1.0).Tone(0, 0.8, 60f, Waveform.Saw, 0.35f, 0.05f, 0.3f, 140f);
        int[] notes = [0, 4, 7, 12];
        for (var i = 0; i < notes.Length; i++) synth.Tone(0.1 + i * 0.08, 0.3, Synthesizer.Note(3 + notes[i]), Waveform.Square, 0.25f);
        return synth.ToClip("Truck chosen");
    }

    private static AudioClip LevelFailedSound()
    {
        var synth = new Synthesizer(1.3);
        int[] notes = [0, -1, -2];
        for (var i = 0; i < notes.Length; i++) synth.Tone(i * 0.3, 0.3, Synthesizer.Note(notes[i]), Waveform.Square, 0.3f);
        return synth.Tone(0.9, 0.4, Synthesizer.Note(-3), Waveform.Square, 0.3f, 0.01f, 0.3f, Synthesizer.Note(-5)).ToClip("Level failed", kind: SoundKind.Jingle);
    }

    private static AudioClip LevelCompleteSound()
    {
        var synth = new Synthesizer(1.6);
        int[] notes = [3, 7, 10, 15];
        for (var i = 0; i < notes.Length; i++) synth.Tone(i * 0.12, 0.2, Synthesizer.Note(notes[i]), Waveform.Square, 0.25f);
        foreach (var interval in new[] { 3, 7, 10, 15 })
            synth.Tone(0.5, 1.0, Synthesizer.Note(interval), Waveform.Triangle, 0.2f, 0.02f, 0.6f);
        return synth.ToClip("Level complete", kind: SoundKind.Jingle);
    }
}
