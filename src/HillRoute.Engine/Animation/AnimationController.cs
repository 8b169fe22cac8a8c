namespace HillRoute.Engine;

/// <summary>
/// Plays an object's animation: named integer parameters and triggers choose the state, and a pose function set
/// up with the object (the game has no animation files) moves its parts from the state and the time spent in it.
/// Switching the component off freezes the animation where it is.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    /// <summary>The trigger fired last, which names the current state; null before the first.</summary>
    public string? State { get; private set; }
    /// <summary>Game seconds since the current state began (or since the component first ran).</summary>
    public float StateTime { get; private set; }
    /// <summary>Poses the object each frame while the component runs.</summary>
    public Action<AnimationController>? Pose { get; set; }

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        State = name ?? throw new ArgumentNullException(nameof(name));
        StateTime = 0f;
    }

    protected internal override void OnUpdate()
    {
        StateTime += World.Clock.DeltaTime;
        Pose?.Invoke(this);
    }
}
