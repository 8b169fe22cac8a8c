using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Stands in for a scene whose contents are not built yet, and says so on screen and in the log.</summary>
public sealed class PlaceholderScene : Component
{
    public string SceneName { get; init; } = "";

    public string Message => $"The scene \"{SceneName}\" is not built yet.";

    protected override void OnCreate()
    {
        World.Log.Info(Message);
        var canvas = UiElements.Canvas(World, "Canvas");
        UiElements.Image(canvas, "Background", Vector2.Zero, Color4.FromBytes(30, 40, 60)).Rect.StretchToParent();
        UiElements.Text(canvas, "Message", Message, new Vector2(1600, 120), 56, Color4.White, font: FontStyle.Bold);
    }

    public static Action<World> Builder(string sceneName) => world =>
        world.CreateObject("Placeholder").Add(new PlaceholderScene { SceneName = sceneName });
}
