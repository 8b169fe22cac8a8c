using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The materials a level's world is drawn with, one set per theme. Shared by every object that uses them,
/// so the renderer can draw equal mesh and material pairs together.
/// </summary>
public sealed class WorldMaterials
{
    private static readonly Lazy<WorldMaterials>[] Sets =
        [new(() => new WorldMaterials(Theme.Green)), new(() => new WorldMaterials(Theme.Winter)), new(() => new WorldMaterials(Theme.Desert))];

    private WorldMaterials(Theme theme)
    {
        var land = theme switch { Theme.Winter => ProceduralTextures.Snow, Theme.Desert => ProceduralTextures.Sand, _ => ProceduralTextures.Grass };
        Terrain = new Material(Color4.White, land) { Name = "terrain" };
        Road = new Material(Color4.White, ProceduralTextures.Asphalt) { Name = "asphalt", TextureScale = new Vector2(1f, 1f) };
        Shoulder = new Material(Color4.White, ProceduralTextures.Sand) { Name = "gravel", TextureScale = new Vector2(1f, 2f) };
        Paint = new Material(Color4.White) { Name = "paint" };
        Steel = new Material(Color4.White) { Name = "steel" };
        Concrete = new Material(new Color4(0.72f, 0.7f, 0.66f), ProceduralTextures.Rock) { Name = "concrete", TextureScale = new Vector2(0.25f) };
        Stone = new Material(new Color4(0.85f, 0.82f, 0.78f), ProceduralTextures.Rock) { Name = "stone", TextureScale = new Vector2(0.5f) };
        Bark = new Material(Color4.White, ProceduralTextures.Bark) { Name = "bark" };
        Leaves = new Material(Color4.White, theme == Theme.Winter ? ProceduralTextures.Snow : ProceduralTextures.Leaves) { Name = "leaves" };
        Plain = new Material(Color4.White) { Name = "plain" };
        Water = new Material(new Color4(0.3f, 0.52f, 0.68f, 0.85f), ProceduralTextures.Water) { Name = "water", Transparent = true, TextureScale = new Vector2(1f / 12f) };
        Ballast = new Material(new Color4(0.6f, 0.58f, 0.55f), ProceduralTextures.Rock) { Name = "ballast", TextureScale = new Vector2(0.5f) };
        Marker = new Material(Color4.White) { Name = "marker", Unlit = true };
        Lamp = new Material(Color4.White) { Name = "lamp", Unlit = true };
    }

    public Material Terrain { get; }
    public Material Road { get; }
    public Material Shoulder { get; }
    /// <summary>Painted lines and area frames: white with vertex colours.</summary>
    public Material Paint { get; }
    public Material Steel { get; }
    public Material Concrete { get; }
    public Material Stone { get; }
    public Material Bark { get; }
    public Material Leaves { get; }
    /// <summary>Vertex colours only: houses, signs, trains, cars, people.</summary>
    public Material Plain { get; }
    public Material Water { get; }
    public Material Ballast { get; }
    /// <summary>Glowing markers: save points and area arrows stand out in fog and shade.</summary>
    public Material Marker { get; }
    /// <summary>Signal lamps, lit whatever the sun does.</summary>
    public Material Lamp { get; }

    public static WorldMaterials Of(Theme theme) => Sets[(int)theme].Value;
}
