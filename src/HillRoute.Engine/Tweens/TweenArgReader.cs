/*
 * Turns the loosely typed tween table into checked values for TweenSystem.Begin, which makes one
 * reader per call, checks the keys first and then asks for each value. A reader looks up its key,
 * uses a default if the key is optional and absent, and otherwise matches on the value's runtime
 * type. Whatever does not fit becomes an ArgumentException built by Fail. Begin finishes all these
 * reads before it stops overlapping tweens or touches the object, so a bad table leaves both as
 * they were.
 */
using System.Numerics;

namespace HillRoute.Engine;

/// <summary>Reads and checks one tween table for one operation; every mistake names the operation, the object and the key.</summary>
internal readonly struct TweenArgReader(TweenArgs args, string operation, SceneObject target)
{
    /// <summary>
    /// The value readers look up only keys they know, so without this pass a misspelt key would go
    /// unnoticed. Both sets must ignore case as the table does, or "easeType" would be refused.
    /// </summary>
    public void CheckKeys(HashSet<string> own, HashSet<string> common)
    {
        foreach (var (key, _) in args)
        {
            if (own.Contains(key) || common.Contains(key)) continue;
            throw Fail($"does not take the key \"{key}\"; it takes {string.Join(", ", own.Concat(common).Select(k => $"\"{k}\""))}");
        }
    }

    /// <summary>
    /// Zero passes here; Begin itself refuses a zero "time" for a tween that loops.
    /// </summary>
    public float NonNegative(string key, float fallback)
    {
        if (!args.TryGet(key, out var value)) return fallback;
        var number = Number(key, value);
        return number >= 0f ? number : throw Fail($"needs \"{key}\" of at least 0, not {number}");
    }

    public bool Bool(string key, bool fallback)
    {
        if (!args.TryGet(key, out var value)) return fallback;
        return value is bool b ? b : throw Fail($"needs true or false for \"{key}\", not {Describe(value)}");
    }

    /// <summary>The vector key (a Vector3, or for a place a transform or object) overlaid with single axes; and which axes were given.</summary>
    public (Vector3 Value, int Axes) Vector(string? vectorKey, bool local)
    {
        var value = Vector3.Zero;
        var axes = 0;
        if (vectorKey != null && args.TryGet(vectorKey, out var whole))
        {
            // The guards tie each type to its key, so a Transform given for "scale" fails. A place
            // is read once, now, and the tween does not follow it if it moves later.
            value = whole switch
            {
                Vector3 v => v,
                Quaternion q when vectorKey == "rotation" => EulerAngles.FromQuaternion(q),
                Transform t when vectorKey == "position" => local ? t.LocalPosition : t.Position,
                SceneObject o when vectorKey == "position" => local ? o.Transform.LocalPosition : o.Transform.Position,
                _ => throw Fail($"needs a Vector3 for \"{vectorKey}\", not {Describe(whole)}"),
            };
            axes = 7;
        }
        // Single axes overwrite the vector: position (1, 2, 3) with y = 5 gives (1, 5, 3) and axes
        // 7. With only x = 4 and z = 2, axes is 1 | 4 = 5 and the zero in Y is filler that Begin's
        // merge ignores. Axes 0 is left for Begin to refuse.
        if (args.TryGet("x", out var x)) { value.X = Number("x", x); axes |= 1; }
        if (args.TryGet("y", out var y)) { value.Y = Number("y", y); axes |= 2; }
        if (args.TryGet("z", out var z)) { value.Z = Number("z", z); axes |= 4; }
        return (value, axes);
    }

    public float AlphaValue()
    {
        var hasA = args.TryGet("a", out var a);
        var hasAlpha = args.TryGet("alpha", out var alpha);
        // Equal flags mean neither key or both, so exactly one spelling must be given.
        if (hasA == hasAlpha) throw Fail("needs the alpha to fade to, as \"a\" (0 to 1)");
        var value = Number(hasA ? "a" : "alpha", hasA ? a : alpha);
        return value is >= 0f and <= 1f ? value : throw Fail($"needs an alpha from 0 to 1, not {value}");
    }

    public Ease EaseValue(Ease fallback)
    {
        if (!args.TryGet("easetype", out var value)) return fallback;
        return value switch
        {
            Ease e when Enum.IsDefined(e) => e,
            string name when Easing.TryParse(name, out var parsed) => parsed,
            _ => throw Fail($"does not know the ease {Describe(value)}; eases are {string.Join(", ", Enum.GetNames<Ease>())}"),
        };
    }

    public LoopType LoopValue()
    {
        if (!args.TryGet("looptype", out var value)) return LoopType.None;
        // Enum.TryParse also accepts digits, so "1" would pass as Loop without the int.TryParse
        // test.
        return value switch
        {
            LoopType l when Enum.IsDefined(l) => l,
            string name when Enum.TryParse(name, ignoreCase: true, out LoopType parsed) && Enum.IsDefined(parsed) && !int.TryParse(name, out _) => parsed,
            _ => throw Fail($"does not know the loop type {Describe(value)}; loop types are none, loop and pingPong"),
        };
    }

    /// <summary>The named completion resolved now on its target object, so a wrong name fails at the call.</summary>
    public Action? Completion()
    {
        var hasName = args.TryGet("oncomplete", out var nameValue);
        var hasTarget = args.TryGet("oncompletetarget", out var targetValue);
        if (!hasName)
        {
            if (hasTarget) throw Fail("was given \"oncompletetarget\" but no \"oncomplete\"");
            return null;
        }
        if (nameValue is not string name || name.Length == 0) throw Fail($"needs an operation name for \"oncomplete\", not {Describe(nameValue)}");
        // A component stands for the object it sits on.
        var completionTarget = !hasTarget ? target : targetValue switch
        {
            SceneObject o => o,
            Component c => c.Object,
            _ => throw Fail($"needs a scene object for \"oncompletetarget\", not {Describe(targetValue)}"),
        };
        return OperationResolver.ResolveOnObject(completionTarget, name)
            ?? throw Fail($"cannot call \"{name}\" when it ends: no component of \"{completionTarget.Name}\" has a parameterless operation of that name");
    }

    /// <summary>
    /// Boxed values match by exact type, so a byte or numeric text is refused. The finite check
    /// comes after the cast because a double such as 1e39 becomes infinity as a float.
    /// </summary>
    private float Number(string key, object value)
    {
        var number = value switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            long l => l,
            decimal m => (float)m,
            _ => throw Fail($"needs a number for \"{key}\", not {Describe(value)}"),
        };
        return float.IsFinite(number) ? number : throw Fail($"needs a finite number for \"{key}\", not {number}");
    }

    private static string Describe(object value) => value is string s ? $"\"{s}\"" : $"{value} ({value.GetType().Name})";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside switch arms
    /// and conditional expressions.
    /// </summary>
    private ArgumentException Fail(string problem) => new($"{operation} on \"{target.Name}\" {problem}.");
}
