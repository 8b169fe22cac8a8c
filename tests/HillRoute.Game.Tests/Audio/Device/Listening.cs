using HillRoute.Engine;
using Xunit.Abstractions;

namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>
/// What a listener hears in a recording of the monitor, measured against the clips rendered offline: likeness,
/// offset, loudness, silences and the engine's pitch. Recordings are mono at <see cref="MonitorRecording.SampleRate"/>.
/// </summary>
public static class Listening
{
    private const int Rate = MonitorRecording.SampleRate;

    /// <summary>The clip looped for <paramref name="seconds"/> as the device plays it at <paramref name="pitch"/>, resampled to the recording's rate.</summary>
    public static float[] Render(AudioClip clip, double seconds, double pitch = 1)
    {
        var source = clip.Samples ?? throw new ArgumentException($"{clip} comes from a file.", nameof(clip));
        var output = new float[(int)(seconds * Rate)];
        var step = clip.SampleRate * pitch / Rate;
        for (var i = 0; i < output.Length; i++)
        {
            var position = i * step;
            var index = (long)position;
            var fraction = (float)(position - index);
            var a = source[(int)(index % source.Length)] / (float)short.MaxValue;
            var b = source[(int)((index + 1) % source.Length)] / (float)short.MaxValue;
            output[i] = a + (b - a) * fraction;
        }
        return output;
    }

    /// <summary>Where in the recording the reference begins: the best match within 60 ms of the first sound.</summary>
    public static int Align(float[] recording, float[] reference)
    {
        var onset = Onset(recording);
        return Align(recording, reference, onset - Rate * 3 / 50, onset + Rate * 3 / 50);
    }

    /// <summary>Where in the recording, from <paramref name="earliest"/> to <paramref name="latest"/>, the reference matches best.</summary>
    public static int Align(float[] recording, float[] reference, int earliest, int latest)
    {
        // Coarse steps first, then every sample around the best of them.
        const int step = 8;
        var coarse = BestLag(recording, reference, Math.Max(0, earliest), latest, step);
        return BestLag(recording, reference, Math.Max(0, coarse - step), coarse + step, 1);
    }

    private static int BestLag(float[] recording, float[] reference, int earliest, int latest, int step)
    {
        var window = Math.Min(reference.Length, Rate / 2);
        var best = earliest;
        var bestScore = double.MinValue;
        for (var lag = earliest; lag <= latest && lag + window <= recording.Length; lag += step)
        {
            var score = Correlation(recording.AsSpan(lag, window), reference.AsSpan(0, window));
            if (score > bestScore) (bestScore, best) = (score, lag);
        }
        return best;
    }

    /// <summary>The first sample above the noise floor.</summary>
    public static int Onset(ReadOnlySpan<float> recording)
    {
        for (var i = 0; i < recording.Length; i++)
            if (MathF.Abs(recording[i]) > 0.003f) return i;
        throw new InvalidOperationException("The recording is silent.");
    }

    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double meanA = Mean(a), meanB = Mean(b), ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var x = a[i] - meanA;
            var y = b[i] - meanB;
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }

    public static double Mean(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        return samples.Length == 0 ? 0 : sum / samples.Length;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Samples that reached the sink's full scale (its 16-bit maximum), where the mix was cut flat.</summary>
    public static int FullScaleCount(ReadOnlySpan<float> samples)
    {
        var count = 0;
        foreach (var s in samples)
            if (MathF.Abs(s) >= 32767f / 32768f) count++;
        return count;
    }

    public static double DecibelsFullScale(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return 10 * Math.Log10(sum / samples.Length + 1e-20);
    }

    /// <summary>The longest run, in seconds, of samples under −60 dBFS: a hole in something that should sound throughout.</summary>
    public static double LongestGap(ReadOnlySpan<float> samples)
    {
        int longest = 0, run = 0;
        foreach (var s in samples)
        {
            run = MathF.Abs(s) < 0.001f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return (double)longest / Rate;
    }

    /// <summary>
    /// The largest difference between recording and reference in any 5 ms, after matching their loudness, relative
    /// to the reference's loudness: a hole or a jump at a loop's seam shows here, however loud the clip's own edges.
    /// </summary>
    public static double WorstDeviation(ReadOnlySpan<float> recording, ReadOnlySpan<float> reference)
    {
        double rr = 0, rf = 0;
        for (var i = 0; i < reference.Length; i++)
        {
            rr += reference[i] * reference[i];
            rf += recording[i] * reference[i];
        }
        var gain = rf / rr;
        var loudness = Math.Sqrt(rr / reference.Length);
        const int window = Rate / 200;
        var worst = 0.0;
        for (var start = 0; start + window <= reference.Length; start += window / 2)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                var difference = recording[i] - gain * reference[i];
                sum += difference * difference;
            }
            worst = Math.Max(worst, Math.Sqrt(sum / window) / (gain * loudness));
        }
        return worst;
    }

    /// <summary>How loud the aligned reference sounds in the recording: the gain that fits it best, whatever else plays.</summary>
    public static double GainOf(ReadOnlySpan<float> recording, ReadOnlySpan<float> reference)
    {
        double rr = 0, rf = 0;
        for (var i = 0; i < reference.Length; i++)
        {
            rr += reference[i] * reference[i];
            rf += recording[i] * reference[i];
        }
        return rr > 0 ? rf / rr : 0;
    }

    /// <summary>
    /// The recording with the clip taken out: the reference, scaled to how loud it sounds in the recording, is
    /// subtracted, leaving whatever else played.
    /// </summary>
    public static float[] Without(ReadOnlySpan<float> recording, ReadOnlySpan<float> reference)
    {
        var gain = (float)GainOf(recording, reference);
        var rest = new float[reference.Length];
        for (var i = 0; i < rest.Length; i++) rest[i] = recording[i] - gain * reference[i];
        return rest;
    }

    /// <summary>
    /// The playback speed of a clip whose tones sit at <paramref name="frequencies"/>: the speed that puts the most
    /// power on those tones together, searched from 0.4 to 2.5.
    /// </summary>
    public static double Pitch(ReadOnlySpan<float> samples, float[] frequencies)
    {
        var best = 1.0;
        var bestPower = -1.0;
        for (var pitch = 0.4; pitch <= 2.5; pitch += 0.002)
        {
            var power = 0.0;
            foreach (var f in frequencies) power += Power(samples, f * pitch);
            if (power > bestPower) (bestPower, best) = (power, pitch);
        }
        return best;
    }

    // Goertzel: the power of one frequency, without a whole spectrum.
    private static double Power(ReadOnlySpan<float> samples, double frequency)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / Rate);
        double previous = 0, beforePrevious = 0;
        foreach (var s in samples)
        {
            var current = s + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }

    /// <summary>
    /// Listens up to three times and keeps the first hearing that sounds right, else the last. A machine starved
    /// of processor time underruns the device now and then, a hole no player hears on a quiet one; a fault of the
    /// game's own sounds is heard in every attempt.
    /// </summary>
    public static T BestOfAttempts<T>(ITestOutputHelper output, Func<(T Result, bool SoundsRight)> listen)
    {
        const int attempts = 3;
        for (var attempt = 1; ; attempt++)
        {
            var (result, soundsRight) = listen();
            if (soundsRight || attempt == attempts) return result;
            output.WriteLine($"Attempt {attempt} did not sound right; listening again in case the device was starved.");
        }
    }
}
