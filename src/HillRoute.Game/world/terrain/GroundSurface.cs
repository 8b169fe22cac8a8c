namespace HillRoute.Game;

/// <summary>
/// What a triangle of the ground mesh is: the paved road, its gravel shoulders, the soft verge just beyond
/// them, or the hillside further out.
/// </summary>
public enum GroundSurface : byte
{
    Road,
    Shoulder,
    Terrain,
    Verge,
}
