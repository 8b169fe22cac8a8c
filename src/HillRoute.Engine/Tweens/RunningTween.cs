using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// One tween in flight: which property of which object, between which values, on which clock. Values of the
/// axes it was not given are left to whatever else moves them.
/// </summary>
internal sealed class RunningTween
{
    public enum Mode { To, From, By }

    public required SceneObject Target { get; init; }
    public required TweenKind Kind { get; init; }
    public required Mode Start { get; init; }
    public required string Operation { get; init; }
    public bool Local { get; init; }
    /// <summary>Bit 0 x, bit 1 y, bit 2 z.</summary>
    public int Axes { get; init; }
    /// <summary>Target values (to), starting values (from) or amounts (by), on the axes given.</summary>
    public Vector3 Given { get; init; }
    public float Duration { get; init; }
    public Ease Ease { get; init; }
    public LoopType Loop { get; init; }
    public bool RealTime { get; init; }
    public Action? OnComplete { get; init; }
    public IFadable[]? Fadables { get; init; }
    public long StartFrame { get; init; }

    public Vector3 From;
    public Vector3 To;
    public float[]? AlphaFrom;
    public double Elapsed;
    public bool Captured;
    public bool Stopped;

    public bool Overlaps(RunningTween other) => Target == other.Target && Kind == other.Kind && (Axes & other.Axes) != 0;
}
