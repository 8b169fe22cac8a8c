using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Rock falls: a trigger across the road and the rocks it lets go, waiting on the slope above. A waiting rock is a
/// kinematic body with a trigger capsule; once let go it slides down the scree below it (<see cref="RockSlope"/>)
/// and comes to rest on the road's edge, rough and slow to roll so that it stays there as an obstacle.
/// Rocks are tagged "Ground": being hit by one, or running into one, is a crash.
/// </summary>
public static class RockFallBuilder
{
    private const float Roughness = 1f;
    private const float RollResistance = 20f;

    public static IReadOnlyList<RockObjects> Add(World world, Transform root, LevelGeometry geometry, WorldMaterials materials)
    {
        var path = geometry.Path;
        var result = new List<RockObjects>();
        foreach (var fall in geometry.Level.RockTriggers)
        {
            var frame = path.FrameAt(fall.At);
            var width = path.Road.Width + 2 * path.Road.Shoulder;
            var trigger = WorldObjects.Trigger(world, "Rock Trigger", root, frame.Position + WorldAxes.Up * 2f, frame.Facing(), new Vector3(width, 4f, 2f));
            var rocks = new List<SceneObject>();
            foreach (var rock in fall.Rocks)
            {
                var (at, offset) = path.Locate(rock.Position);
                var ground = MathF.Abs(offset) > path.Road.EdgeOffset ? geometry.Terrain.HeightAt(at, offset) : path.FrameAt(at).Position.Y;
                var (position, _) = path.Resolve(rock.Position);
                var obj = world.CreateObject("Rock", trigger.Transform);
                CrashCause.Mark(obj, "a rock");
                obj.Transform.Position = new Vector3(position.X, ground + rock.Size * 0.45f, position.Z);
                obj.Add(new MeshRenderer(PropModels.Boulder(rock.Size), materials.Stone));
                obj.Add(new RigidBody { IsKinematic = true, Mass = 400f * rock.Size * rock.Size * rock.Size, Friction = Roughness, AngularDrag = RollResistance });
                obj.Add(new CapsuleCollider { Radius = rock.Size * 0.45f, Height = rock.Size * 0.9f, IsTrigger = true });
                rocks.Add(obj);
            }
            result.Add(new RockObjects(fall, trigger, rocks));
        }
        return result;
    }
}
