using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Names a crash surface in the player's words ("a rock", "the train", "the hillside"), so the fail page can say
/// what the truck hit. It sits on the surface's object or on one of its parents; a surface without one is named
/// by its object.
/// </summary>
public sealed class CrashCause : Component
{
    public const string RollOver = "a roll-over";
    public const string RedLight = "a red light";
    public const string OffTheLand = "the edge of the land";

    public string what = "";

    /// <summary>The name of what was hit: the nearest <see cref="CrashCause"/> up the object's parents, else its own name.</summary>
    public static string Of(SceneObject hit)
    {
        for (var at = hit.Transform; at != null; at = at.Parent)
            if (at.Object.Get<CrashCause>() is { what.Length: > 0 } cause) return cause.what;
        return $"the {hit.Name.ToLowerInvariant()}";
    }

    /// <summary>What the fail page says about a crash into <paramref name="what"/>.</summary>
    public static string Sentence(string? what) => what switch
    {
        RollOver => "The truck rolled over.",
        RedLight => "You drove through a red light.",
        OffTheLand => "The truck went over the edge of the land.",
        null or "" => "The truck crashed.",
        _ => $"You crashed into {what}.",
    };

    /// <summary>Marks an object as a crash surface called <paramref name="what"/>.</summary>
    public static SceneObject Mark(SceneObject surface, string what)
    {
        surface.Tag = PlayerManager.CrashTag;
        surface.Add(new CrashCause { what = what });
        return surface;
    }
}
