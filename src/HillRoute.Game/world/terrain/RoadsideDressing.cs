using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Puts the scattered and placed roadside things of a level in the world, sharing one mesh and material per part.</summary>
public static class RoadsideDressing
{
    public static void Add(World world, Transform root, LevelGeometry geometry, WorldMaterials materials)
    {
        var holder = world.CreateObject("Roadside", root);
        foreach (var prop in geometry.Props)
        {
            var obj = world.CreateObject(prop.Kind.ToString(), holder.Transform);
            obj.Transform.Position = prop.Position;
            obj.Transform.Rotation = prop.Rotation;
            obj.Transform.LocalScale = new System.Numerics.Vector3(prop.Scale);
            // Houses and trees are seen from afar; bushes, grass, stones and posts are drawn near the camera only.
            var layer = PropModels.SeenFromAfar(prop.Kind, prop.Look) ? 0 : WorldObjects.SmallSceneryLayer;
            var parts = PropModels.Parts(prop.Kind, prop.Look, materials);
            // Most things are one part: drawn by the thing itself, not by an object of its own under it.
            if (parts.Count == 1)
            {
                obj.Layer = layer;
                obj.Add(new MeshRenderer(parts[0].Mesh, parts[0].Material));
                continue;
            }
            foreach (var (mesh, material) in parts)
                WorldObjects.Drawn(world, "Part", obj.Transform, mesh, material, layer);
        }
    }
}
