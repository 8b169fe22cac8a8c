namespace HillRoute.Engine;

/// <summary>What a clip is to the mix, which sets how loud it sits against everything else playing.</summary>
public enum SoundKind
{
    /// <summary>A short effect: a click, a door, a chime.</summary>
    Effect,
    /// <summary>Background music; it ducks under jingles.</summary>
    Music,
    /// <summary>A tune that marks a moment (a level won or lost), heard over the ducked music.</summary>
    Jingle,
    /// <summary>A sound that runs on while something runs: an engine, tyres, a horn, a warning beep.</summary>
    Running,
}
