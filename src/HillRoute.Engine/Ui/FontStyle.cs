namespace HillRoute.Engine;

/// <summary>The faces the UI loads at start: the regular one and a bold one for titles and buttons.</summary>
public enum FontStyle
{
    Regular,
    Bold,
}
