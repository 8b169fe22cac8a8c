using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Remembers where the level was last saved; a loss offers a continue only once it is set.</summary>
public sealed class SavePointHandler : Component
{
    public static SavePointHandler? _instance;

    /// <summary>The last collected save point, whose position and rotation a continue restores; null until one is collected.</summary>
    public Transform? lastSavePoint;

    /// <summary>True once a save point has been collected in the live level.</summary>
    public static bool HasSavePoint => _instance is { IsDestroyed: false, lastSavePoint: not null };

    protected override void OnCreate() => _instance = this;
}
