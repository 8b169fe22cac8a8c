using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HillRoute.Engine;

/// <summary>
/// Rounds off the mixed output above <see cref="Knee"/> so that however many sounds overlap, the sum approaches
/// full scale without reaching it, instead of being cut flat (a harsh crackle). Below the knee it changes nothing.
/// </summary>
internal static unsafe class SoftLimit
{
    public const float Knee = 0.8f;

    public static float Shape(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= Knee) return sample;
        var over = (size - Knee) / (1f - Knee);
        return MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh(over) * 0.999f, sample);
    }

    /// <summary>Called on the device's thread with the mix of every playing sound, two channels interleaved.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Apply(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        for (var i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i]);
    }
}
