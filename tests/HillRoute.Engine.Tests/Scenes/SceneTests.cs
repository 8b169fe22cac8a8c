/*
 * Exercises scene registration and loading through a World's Scenes. The constructor registers
 * three scenes whose builders each create one root object, and subscribes a handler that logs the
 * name of every loaded scene. xUnit builds a new instance of the class for each test, so the world
 * and the log start fresh. The tests then load scenes by name or index, at once with LoadNow or at
 * the next frame with Load, and compare the remaining roots with the log.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class SceneTests
{
    private readonly World world = new() { RethrowHookFailures = true };
    private readonly List<string> loaded = new();

    public SceneTests()
    {
        world.Scenes.Register("First", 0, w => w.CreateObject("manager").KeepAcrossLoads());
        world.Scenes.Register("MainMenu", 1, w => w.CreateObject("menu").Add<Marker>());
        world.Scenes.Register("InGame", 2, w => w.CreateObject("level"));
        world.Scenes.Loaded += scene => loaded.Add(scene.Name);
    }

    private IEnumerable<string> RootNames => world.Roots.Select(r => r.Name);

    [Fact]
    public void A_load_keeps_exactly_the_surviving_objects_and_raises_loaded_once()
    {
        world.Scenes.LoadNow("First");
        world.CreateObject("loose");
        world.Scenes.Load("MainMenu");
        // Load has only queued the change here, so the old roots are still present until RunFrame
        // carries it out.
        Assert.Contains("loose", RootNames);

        world.RunFrame(0.016f);

        // Sorting makes the check independent of root order. "manager" survives through
        // KeepAcrossLoads, while "loose" goes with the old scene.
        Assert.Equal(["manager", "menu"], RootNames.Order());
        Assert.Equal(["First", "MainMenu"], loaded);
        world.Scenes.Load(2);
        world.RunFrame(0.016f);
        Assert.Equal(["level", "manager"], RootNames.Order());
        Assert.Equal("InGame", world.Scenes.Current!.Name);
        Assert.Equal(3, loaded.Count);
    }

    [Fact]
    public void Objects_of_the_old_scene_get_their_destroy_hooks()
    {
        world.Scenes.LoadNow("MainMenu");
        // The reference is taken before the switch because FindFirst no longer returns the marker
        // afterwards.
        var marker = world.FindFirst<Marker>()!;
        world.Scenes.LoadNow("InGame");
        Assert.True(marker.IsDestroyed);
        Assert.True(marker.DestroyCalled);
        Assert.Null(world.FindFirst<Marker>());
    }

    [Fact]
    public void Unknown_scenes_and_duplicate_registrations_are_errors()
    {
        Assert.Throws<ArgumentException>(() => world.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentException>(() => world.Scenes.Load(9));
        // Index 1 is taken under another name, and below "InGame" is taken while index 7 is free,
        // so either clash alone is enough to be refused.
        Assert.Throws<InvalidOperationException>(() => world.Scenes.Register("Other", 1, _ => { }));
        Assert.Throws<InvalidOperationException>(() => world.Scenes.Register("InGame", 7, _ => { }));
    }

    [Fact]
    public void Only_roots_can_be_kept_across_loads()
    {
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        Assert.Throws<InvalidOperationException>(child.KeepAcrossLoads);
    }

    private sealed class Marker : Component
    {
        public bool DestroyCalled;
        protected internal override void OnDestroy() => DestroyCalled = true;
    }
}
