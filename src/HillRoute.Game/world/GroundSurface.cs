namespace HillRoute.Game;

/// <summary>What a triangle of the ground mesh is: the paved road, its gravel shoulders, or the hillside beyond.</summary>
public enum GroundSurface : byte
{
    Road,
    Shoulder,
    Terrain,
}
