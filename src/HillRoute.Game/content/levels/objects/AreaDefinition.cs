namespace HillRoute.Game;

/// <summary>A marked parking area on the road where a passenger boards or leaves; targets name it by <see cref="Id"/>.</summary>
public sealed record AreaDefinition(string Id, AreaKind Kind, Placement Position, float Length, float Width)
{
    /// <summary>The trigger name the truck recognises the area by.</summary>
    public string ObjectName => Kind == AreaKind.Pickup ? "PickupArea" : "DropArea";
}
