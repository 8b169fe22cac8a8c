using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Shows and hides scene references that the scene data may leave empty.</summary>
internal static class Visibility
{
    public static void Show(SceneObject? target, bool shown) => target?.SetActive(shown);

    public static void Show(Component? target, bool shown) => target?.Object.SetActive(shown);
}
