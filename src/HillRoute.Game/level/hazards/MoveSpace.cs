namespace HillRoute.Game;

/// <summary>The axes a train's motion is given in: the world's, or the train's own.</summary>
public enum MoveSpace
{
    World,
    Self,
}
