namespace HillRoute.Game;

/// <summary>The shape of a truck's cab: flat-fronted over the engine, with a bonnet in front, or rounded.</summary>
public enum CabStyle
{
    Flat,
    Nose,
    Round,
}
