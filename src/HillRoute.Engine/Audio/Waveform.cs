namespace HillRoute.Engine;

/// <summary>The shape of a synthesised tone: pure, hollow, buzzy or soft.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
