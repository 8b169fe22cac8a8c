namespace HillRoute.Engine;

/// <summary>Anything whose opacity can be faded: UI graphics and the material of a drawn object.</summary>
public interface IFadable
{
    float Alpha { get; set; }
}
