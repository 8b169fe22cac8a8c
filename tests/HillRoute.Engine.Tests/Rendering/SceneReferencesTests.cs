/*
 * Checks what SceneReferences.Of reports for a world without a window. Menu and Level are
 * registered with builders that store their meshes, texture, picture and target in captured
 * locals. The test loads Menu, takes the references, loads Level and takes them again, so that
 * anything only Menu drew must be missing from the second result.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

/// <summary>Which GPU copies survive a scene change is decided without a window: by what the live objects draw with.</summary>
public class SceneReferencesTests
{
    [Fact]
    public void After_a_scene_change_only_what_kept_and_new_objects_draw_with_is_referenced()
    {
        var shared = Shapes.Box(Vector3.One);
        var sharedPicture = Picture.FromPixels(1, 1, new byte[4]);
        var kept = Shapes.Box(Vector3.One * 2f);
        // These stay null until LoadNow runs the builder that assigns them, so they can be read
        // only after their scene has loaded.
        MeshData? menuMesh = null, levelMesh = null, hiddenMesh = null;
        Texture? menuTexture = null;
        Picture? menuPicture = null;
        RenderTarget? map = null;
        using var world = PlatformSystems.AddTo(new World());
        world.Scenes.Register("Menu", 0, w =>
        {
            menuTexture = new Texture("Menu", 1, 1, new byte[4]);
            w.CreateObject("Garage").Add(new MeshRenderer(menuMesh = Shapes.Plane(4f, 4f, 1), new Material(Color4.White, menuTexture)));
            w.CreateObject("Shared").Add(new MeshRenderer(shared, new Material(Color4.White)));
            var canvas = UiElements.Canvas(w, "Canvas");
            UiElements.Image(canvas, "Card", Vector2.One, Color4.White, picture: menuPicture = Picture.FromPixels(1, 1, new byte[4]));
            UiElements.Image(canvas, "Panel", Vector2.One, Color4.White, picture: sharedPicture);
        });
        world.Scenes.Register("Level", 1, w =>
        {
            w.CreateObject("Ground").Add(new MeshRenderer(levelMesh = Shapes.Plane(40f, 40f, 2), new Material(Color4.White)));
            w.CreateObject("Shared").Add(new MeshRenderer(shared, new Material(Color4.White)));
            var lamp = w.CreateObject("Lamp");
            lamp.Add(new MeshRenderer(hiddenMesh = Shapes.Box(Vector3.One * 0.2f), new Material(Color4.White)));
            // The lamp is inactive, yet its mesh is expected among Level's references: hidden
            // objects count too.
            lamp.SetActive(false);
            w.CreateObject("Map camera").Add(new Camera { Target = map = new RenderTarget(8, 8) });
            UiElements.Image(UiElements.Canvas(w, "Hud"), "Panel", Vector2.One, Color4.White, picture: sharedPicture);
        });
        var manager = world.CreateObject("Manager");
        // This object survives the change to Level, which is why its mesh belongs to both expected
        // sets.
        manager.KeepAcrossLoads();
        manager.Add(new MeshRenderer(kept, new Material(Color4.White)));
        world.Scenes.LoadNow("Menu");
        var inMenu = SceneReferences.Of(world);
        Assert.Equal(Set(menuMesh!, shared, kept), inMenu.Meshes);
        Assert.Contains(menuTexture!, inMenu.Textures);
        Assert.Contains(menuPicture!, inMenu.Pictures);

        world.Scenes.LoadNow("Level");
        var inLevel = SceneReferences.Of(world);

        Assert.Equal(Set(levelMesh!, shared, kept, hiddenMesh!), inLevel.Meshes);
        // Menu's texture has gone, and Level's materials are made without one, so nothing may
        // remain.
        Assert.Empty(inLevel.Textures);
        Assert.Equal(new[] { map! }, inLevel.Targets);
        Assert.Equal(new[] { sharedPicture }, inLevel.Pictures);
    }

    /// <summary>
    /// Compares by reference, so a different mesh of equal content could not stand in for the
    /// expected instance.
    /// </summary>
    private static HashSet<MeshData> Set(params MeshData[] meshes) => new(meshes, ReferenceEqualityComparer.Instance);
}
