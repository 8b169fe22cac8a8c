using System.Diagnostics;

namespace HillRoute.Bench;

/// <summary>What the window probes share: timing a run of frames with the bytes it allocates, and finding the content.</summary>
internal static class FrameProbeTools
{
    /// <summary>Steps <paramref name="frames"/> frames, adding each one's milliseconds to <paramref name="times"/>
    /// (sized beforehand, so the list itself allocates nothing); returns the bytes allocated meanwhile.</summary>
    public static long Measure(int frames, Action step, List<double> times)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static double Median(List<double> times)
    {
        var sorted = times.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    public static string ContentFolder()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
            if (Directory.Exists(Path.Combine(directory.FullName, "content", "levels"))) return Path.Combine(directory.FullName, "content");
        throw new DirectoryNotFoundException("No content folder found.");
    }
}
