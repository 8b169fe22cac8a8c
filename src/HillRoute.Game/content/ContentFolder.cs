namespace HillRoute.Game;

/// <summary>Where the game's data files are: the content folder the build copies next to the executable.</summary>
public static class ContentFolder
{
    public static string Default => Path.Combine(AppContext.BaseDirectory, "content");
}
