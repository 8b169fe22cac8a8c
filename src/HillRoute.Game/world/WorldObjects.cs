using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Small helpers the world builders share: drawn objects, static colliders and trigger boxes.</summary>
public static class WorldObjects
{
    /// <summary>Tag of everything that counts as a crash when the truck touches it.</summary>
    public const string CrashTag = "Ground";
    /// <summary>Tag of the drivable surface: touching it is no crash.</summary>
    public const string RoadTag = "Road";
    /// <summary>Tag of the guard rails: they hold the truck on the road, touching them is no crash.</summary>
    public const string RailTag = "Rail";
    /// <summary>Layer of small roadside things, drawn only near the camera.</summary>
    public const int SmallSceneryLayer = 13;

    public static SceneObject Drawn(World world, string name, Transform parent, MeshData mesh, Material material, int layer = 0)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Add(new MeshRenderer(mesh, material));
        return obj;
    }

    /// <summary>A static triangle mesh collider with the given tag; the object is drawn too when a material is given.</summary>
    public static SceneObject Solid(World world, string name, Transform parent, MeshData mesh, string tag, Material? material = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Tag = tag;
        if (material != null) obj.Add(new MeshRenderer(mesh, material));
        if (mesh.TriangleCount > 0) obj.Add(new MeshCollider { Mesh = mesh });
        return obj;
    }

    /// <summary>A trigger box placed and turned in the world.</summary>
    public static SceneObject Trigger(World world, string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Add(new BoxCollider { Size = size, IsTrigger = true });
        return obj;
    }

    public static SceneObject Point(World world, string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }
}
