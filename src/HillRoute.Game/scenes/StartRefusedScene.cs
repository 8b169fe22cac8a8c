using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The only screen of a copy of the game that cannot start, such as a second copy on a data folder already in
/// use: it says why and closes on a click, Escape or Enter, or by itself after <see cref="ShownSeconds"/>.
/// </summary>
public sealed class StartRefusedScene : Component
{
    public const string SceneName = "StartRefused";
    public const float ShownSeconds = 30f;

    public string Title { get; init; } = "";
    public string Message { get; init; } = "";

    public static void Register(World world, string title, string message) =>
        world.Scenes.Register(SceneName, 0, w => w.CreateObject(SceneName).Add(new StartRefusedScene { Title = title, Message = message }));

    protected override void OnCreate()
    {
        var canvas = UiElements.Canvas(World, "Canvas");
        UiElements.Image(canvas, "Background", Vector2.Zero, Color4.FromBytes(30, 40, 60)).Rect.StretchToParent();
        UiElements.Text(canvas, "Title", Title, new Vector2(1600, 100), 64, Color4.White, new Vector2(0, 160), font: FontStyle.Bold);
        UiElements.Text(canvas, "Message", Message, new Vector2(1500, 240), 40, Color4.FromBytes(220, 228, 240)).Wrap = true;
        UiElements.Text(canvas, "Hint", "Click, or press Escape or Enter, to close.", new Vector2(1500, 60), 32, Color4.FromBytes(150, 165, 190), new Vector2(0, -220));
    }

    protected override void OnStart() => StartRoutine(CloseLater());

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.BackPressed || input.WasKeyPressed(Key.Enter) || input.TouchCount > 0) World.App.Quit();
    }

    private IEnumerator<Wait> CloseLater()
    {
        yield return Wait.RealSeconds(ShownSeconds);
        World.App.Quit();
    }
}
