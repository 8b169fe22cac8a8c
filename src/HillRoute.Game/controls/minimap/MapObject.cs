using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>One registered minimap icon: the copy of the icon shown on the panel and the object it stands for.</summary>
public sealed class MapObject
{
    public SceneObject? icon { get; set; }
    public SceneObject? owner { get; set; }
}
