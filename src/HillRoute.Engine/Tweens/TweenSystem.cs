using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Moves, scales, turns and fades objects over time from key/value tables (<see cref="TweenArgs"/>), stepped
/// after routines in every frame. Tweens run on game time (frozen at time scale 0) unless "IgnoreTimeScale" is
/// set, wait while their object is inactive, and end when it is destroyed or <see cref="Stop"/> is called.
/// A tween started on the same property and axes of an object replaces the one running there. When a tween
/// that does not loop ends, the operation named by "oncomplete" runs on "oncompletetarget" (by default the
/// tweened object). Keys: "x", "y", "z", "position", "rotation", "scale", "a", "time" (default 1 s), "delay",
/// "islocal", "easetype" (default easeOutExpo), "looptype", "oncomplete", "oncompletetarget", "IgnoreTimeScale".
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private const string X = "x", Y = "y", Z = "z";
    private const Ease DefaultEase = Ease.EaseOutExpo;

    private static readonly HashSet<string> CommonKeys = new(StringComparer.OrdinalIgnoreCase)
        { "time", "delay", "easetype", "looptype", "oncomplete", "oncompletetarget", "ignoretimescale" };
    private static readonly HashSet<string> MoveKeys = With(X, Y, Z, "position", "islocal");
    private static readonly HashSet<string> MoveByKeys = With(X, Y, Z, "islocal");
    private static readonly HashSet<string> ScaleKeys = With(X, Y, Z, "scale", "islocal");
    private static readonly HashSet<string> RotateKeys = With(X, Y, Z, "rotation", "islocal");
    private static readonly HashSet<string> FadeKeys = With("a", "alpha", "islocal");

    private readonly List<RunningTween> running = new();

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
                if (!tween.Stopped) count++;
            return count;
        }
    }

    /// <summary>How many tweens run (or wait out their delay) on <paramref name="target"/>.</summary>
    public int CountOn(SceneObject target)
    {
        var count = 0;
        foreach (var tween in running)
            if (!tween.Stopped && tween.Target == target) count++;
        return count;
    }

    /// <summary>Moves to "position" or to the given "x", "y", "z"; world space unless "islocal".</summary>
    public void Move(SceneObject target, TweenArgs args) => Begin(target, args, nameof(Move), TweenKind.Position, RunningTween.Mode.To, MoveKeys, "position");
    public void MoveTo(SceneObject target, TweenArgs args) => Begin(target, args, nameof(MoveTo), TweenKind.Position, RunningTween.Mode.To, MoveKeys, "position");
    /// <summary>Puts the object at the given place at once and moves it back to where it was.</summary>
    public void MoveFrom(SceneObject target, TweenArgs args) => Begin(target, args, nameof(MoveFrom), TweenKind.Position, RunningTween.Mode.From, MoveKeys, "position");
    /// <summary>Moves by the given amounts.</summary>
    public void MoveBy(SceneObject target, TweenArgs args) => Begin(target, args, nameof(MoveBy), TweenKind.Position, RunningTween.Mode.By, MoveByKeys, null);
    public void ScaleTo(SceneObject target, TweenArgs args) => Begin(target, args, nameof(ScaleTo), TweenKind.Scale, RunningTween.Mode.To, ScaleKeys, "scale");
    public void ScaleFrom(SceneObject target, TweenArgs args) => Begin(target, args, nameof(ScaleFrom), TweenKind.Scale, RunningTween.Mode.From, ScaleKeys, "scale");
    /// <summary>Multiplies the local scale by the given factors.</summary>
    public void ScaleBy(SceneObject target, TweenArgs args) => Begin(target, args, nameof(ScaleBy), TweenKind.Scale, RunningTween.Mode.By, ScaleKeys, "scale");
    /// <summary>Turns to "rotation" or to the given "x", "y", "z" Euler angles (degrees) the short way round.</summary>
    public void RotateTo(SceneObject target, TweenArgs args) => Begin(target, args, nameof(RotateTo), TweenKind.Rotation, RunningTween.Mode.To, RotateKeys, "rotation");
    /// <summary>Fades every fadable thing on the object and its children (UI graphics, materials) to alpha "a".</summary>
    public void FadeTo(SceneObject target, TweenArgs args) => Begin(target, args, nameof(FadeTo), TweenKind.Alpha, RunningTween.Mode.To, FadeKeys, null);

    /// <summary>Ends every tween of the object where it stands; no completion runs.</summary>
    public void Stop(SceneObject target)
    {
        foreach (var tween in running)
            if (tween.Target == target) tween.Stopped = true;
    }

    protected internal override void AfterRoutines()
    {
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var tween = running[i];
            if (!tween.Stopped) Step(tween);
        }
        running.RemoveAll(static t => t.Stopped);
    }

    protected internal override void ObjectDestroyed(SceneObject obj) => Stop(obj);

    // ---- starting ----

    private void Begin(SceneObject target, TweenArgs args, string operation, TweenKind kind, RunningTween.Mode mode, HashSet<string> keys, string? vectorKey)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        if (!target.IsAlive) throw new InvalidOperationException($"{operation} on \"{target.Name}\": the object is destroyed.");
        var reader = new TweenArgReader(args, operation, target);
        reader.CheckKeys(keys, CommonKeys);
        var local = reader.Bool("islocal", false) || kind == TweenKind.Scale;
        var (given, axes) = kind == TweenKind.Alpha ? (new Vector3(reader.AlphaValue()), 7) : reader.Vector(vectorKey, local);
        if (axes == 0) throw new ArgumentException($"{operation} on \"{target.Name}\" was given nothing to change (no {(vectorKey == null ? "" : $"\"{vectorKey}\", ")}\"x\", \"y\" or \"z\").");
        var tween = new RunningTween
        {
            Target = target,
            Kind = kind,
            Start = mode,
            Operation = operation,
            Local = local,
            Axes = axes,
            Given = given,
            Duration = reader.NonNegative("time", 1f),
            Ease = reader.EaseValue(DefaultEase),
            Loop = reader.LoopValue(),
            RealTime = reader.Bool("ignoretimescale", false),
            OnComplete = reader.Completion(),
            Fadables = kind == TweenKind.Alpha ? FadablesOf(target, operation) : null,
            Elapsed = -reader.NonNegative("delay", 0f),
            StartFrame = World.Clock.FrameCount,
        };
        if (tween.Loop != LoopType.None && tween.Duration <= 0f)
            throw new ArgumentException($"{operation} on \"{target.Name}\" loops, so its \"time\" must be above 0.");
        foreach (var other in running)
            if (!other.Stopped && other.Overlaps(tween)) other.Stopped = true;
        // A move-from shows its starting place at once, even while its delay runs; others start from where things are when they begin.
        if (mode == RunningTween.Mode.From || tween.Elapsed >= 0) Capture(tween);
        if (mode == RunningTween.Mode.From) Apply(tween, 0f);
        running.Add(tween);
    }

    private static HashSet<string> With(params string[] keys) => new(keys, StringComparer.OrdinalIgnoreCase);

    private static IFadable[] FadablesOf(SceneObject target, string operation)
    {
        var found = target.GetAllInChildren<IFadable>(includeInactive: true);
        if (found.Count == 0) throw new ArgumentException($"{operation}: \"{target.Name}\" and its children have nothing that can fade.");
        return found.ToArray();
    }

    private static void Capture(RunningTween tween)
    {
        tween.Captured = true;
        if (tween.Kind == TweenKind.Alpha)
        {
            var fadables = tween.Fadables!;
            tween.AlphaFrom = new float[fadables.Length];
            for (var i = 0; i < fadables.Length; i++) tween.AlphaFrom[i] = fadables[i].Alpha;
            tween.To = tween.Given;
            return;
        }
        var current = Read(tween);
        switch (tween.Start)
        {
            case RunningTween.Mode.To:
                tween.From = current;
                tween.To = Merge(current, tween.Given, tween.Axes);
                if (tween.Kind == TweenKind.Rotation) tween.To = ShortWay(tween.From, tween.To);
                break;
            case RunningTween.Mode.From:
                tween.To = current;
                tween.From = Merge(current, tween.Given, tween.Axes);
                if (tween.Kind == TweenKind.Rotation) tween.From = ShortWay(tween.To, tween.From);
                break;
            case RunningTween.Mode.By:
                tween.From = current;
                tween.To = tween.Kind == TweenKind.Scale ? current * Merge(Vector3.One, tween.Given, tween.Axes) : current + Merge(Vector3.Zero, tween.Given, tween.Axes);
                break;
        }
    }

    // ---- stepping ----

    private void Step(RunningTween tween)
    {
        var target = tween.Target;
        if (!target.IsAlive)
        {
            tween.Stopped = true;
            return;
        }
        if (!target.ActiveInHierarchy) return;
        var clock = World.Clock;
        // The frame a tween starts in is its time zero, as for deferred calls scheduled in that frame.
        if (clock.FrameCount != tween.StartFrame) tween.Elapsed += tween.RealTime ? clock.RealDeltaTime : clock.DeltaTime;
        if (tween.Elapsed + DeferredCalls.Slack < 0) return;
        if (!tween.Captured) Capture(tween);
        var (progress, finished) = Progress(tween);
        Apply(tween, Easing.Evaluate(tween.Ease, progress));
        if (!finished) return;
        tween.Stopped = true;
        Complete(tween);
    }

    private static (float Progress, bool Finished) Progress(RunningTween tween)
    {
        if (tween.Duration <= 0f) return (1f, true);
        var cycles = tween.Elapsed / tween.Duration;
        // Sums of frame times miss round numbers by a hair; a tween due at 3.0 s ends at 3.0 s, not a frame later.
        var nearest = Math.Round(cycles);
        if (Math.Abs(cycles - nearest) * tween.Duration < DeferredCalls.Slack) cycles = nearest;
        switch (tween.Loop)
        {
            case LoopType.Loop:
                return ((float)(cycles - Math.Floor(cycles)), false);
            case LoopType.PingPong:
                var phase = cycles % 2.0;
                return ((float)(phase <= 1.0 ? phase : 2.0 - phase), false);
            default:
                return cycles >= 1.0 ? (1f, true) : ((float)cycles, false);
        }
    }

    private void Complete(RunningTween tween)
    {
        if (tween.OnComplete == null) return;
        try
        {
            tween.OnComplete();
        }
        catch (Exception e) when (!World.RethrowHookFailures)
        {
            World.Log.Error($"The completion of {tween.Operation} on \"{tween.Target.Name}\" failed: {e}");
        }
    }

    private static void Apply(RunningTween tween, float eased)
    {
        if (tween.Kind == TweenKind.Alpha)
        {
            var fadables = tween.Fadables!;
            for (var i = 0; i < fadables.Length; i++)
                fadables[i].Alpha = tween.AlphaFrom![i] + (tween.To.X - tween.AlphaFrom[i]) * eased;
            return;
        }
        var value = tween.From + (tween.To - tween.From) * eased;
        // Only the axes this tween was given are written, so tweens of other axes can run alongside.
        var current = tween.Kind == TweenKind.Rotation ? tween.From : Read(tween);
        Write(tween, Merge(current, value, tween.Axes));
    }

    private static Vector3 Read(RunningTween tween)
    {
        var t = tween.Target.Transform;
        return tween.Kind switch
        {
            TweenKind.Position => tween.Local ? t.LocalPosition : t.Position,
            TweenKind.Scale => t.LocalScale,
            _ => tween.Local ? t.LocalEulerAngles : t.EulerAnglesDegrees,
        };
    }

    private static void Write(RunningTween tween, Vector3 value)
    {
        var t = tween.Target.Transform;
        switch (tween.Kind)
        {
            case TweenKind.Position when tween.Local: t.LocalPosition = value; break;
            case TweenKind.Position: t.Position = value; break;
            case TweenKind.Scale: t.LocalScale = value; break;
            case TweenKind.Rotation when tween.Local: t.LocalEulerAngles = value; break;
            default: t.EulerAnglesDegrees = value; break;
        }
    }

    private static Vector3 Merge(Vector3 baseValue, Vector3 given, int axes) => new(
        (axes & 1) != 0 ? given.X : baseValue.X,
        (axes & 2) != 0 ? given.Y : baseValue.Y,
        (axes & 4) != 0 ? given.Z : baseValue.Z);

    /// <summary>The target angles moved by whole turns so that each axis goes the short way from <paramref name="from"/>.</summary>
    private static Vector3 ShortWay(Vector3 from, Vector3 to) => new(
        from.X + DeltaAngle(from.X, to.X), from.Y + DeltaAngle(from.Y, to.Y), from.Z + DeltaAngle(from.Z, to.Z));

    private static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}
