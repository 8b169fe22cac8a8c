using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Gives its object an icon on the minimap from its first start until it is switched off or destroyed. Only
/// the start registers, so an object switched off and on again stays off the map.
/// </summary>
public sealed class MakeMapObject : Component
{
    /// <summary>The icon template; each registration shows a copy of it.</summary>
    public SceneObject? image;

    protected override void OnStart() => MiniMapController.RegisterMapObject(Object, image);

    protected override void OnDisable() => MiniMapController.RemoveMapObject(Object);

    protected override void OnDestroy() => MiniMapController.RemoveMapObject(Object);
}
