using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fills one level object from its level file: the world to drive in, the start point, and the level data
/// with its countdown on the HUD's timer and its targets in file order.
/// </summary>
public static class InGameLevel
{
    public static LevelData Build(World world, SceneObject level, LevelDefinition definition, InGameScreen screen)
    {
        var geometry = LevelGeometry.Build(definition);
        var ground = world.CreateObject("Ground", level.Transform);
        ground.Tag = "Road";
        ground.Add(new MeshRenderer(geometry.Ground.Mesh, new Material(Color4.White) { Name = "ground" }));
        ground.Add(new MeshCollider { Mesh = geometry.Ground.Mesh });
        var start = world.CreateObject("InitPos", level.Transform);
        var (position, rotation) = geometry.Path.Resolve(definition.Start);
        start.Transform.Position = position + new Vector3(0f, 0.3f, 0f);
        start.Transform.Rotation = rotation;
        var targets = new List<SceneObject>();
        foreach (var id in definition.Targets)
        {
            var area = definition.FindArea(id);
            if (area == null) continue;
            var trigger = world.CreateObject(area.ObjectName, level.Transform);
            var (at, turn) = geometry.Path.Resolve(area.Position);
            trigger.Transform.Position = at + new Vector3(0f, 1.5f, 0f);
            trigger.Transform.Rotation = turn;
            trigger.Add(new BoxCollider { Size = new Vector3(area.Width, 3f, area.Length), IsTrigger = true });
            targets.Add(trigger);
        }
        var left = TimeSpan.FromSeconds(definition.TimeLimit);
        screen.Timer.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", left.Minutes, left.Seconds);
        return level.Add(new LevelData
        {
            initPos = start,
            timeToReach = definition.TimeLimit,
            timeToReachText = screen.Timer,
            enableSerial = targets,
        });
    }
}
