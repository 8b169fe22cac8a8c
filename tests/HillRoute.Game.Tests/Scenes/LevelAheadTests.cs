/*
 * Checks that LevelAhead.GeometryOf answers for the level it is given, whether that level, another
 * one or none was prepared by Start, by comparing the result with a geometry built directly.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public class LevelAheadTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 5)]
    [InlineData(0, 5)]
    public async Task A_level_is_built_on_the_geometry_of_its_own_file_whatever_was_prepared(int prepared, int asked)
    {
        using var world = new World();
        // Zero means this case prepares nothing beforehand.
        if (prepared > 0) LevelAhead.Start(world.Log, RepositoryContent.Folder, prepared, forWindow: false);
        var level = LevelLibrary.Load(RepositoryContent.Folder, asked, out _).Level!;

        // A time-out fails the test instead of hanging it.
        var geometry = await LevelAhead.GeometryOf(level).WaitAsync(TimeSpan.FromSeconds(60));

        // The geometry must refer to this very level object, not to an equal one read separately.
        Assert.Same(level, geometry.Level);
        var fresh = LevelGeometry.Build(level);
        Assert.Equal(fresh.Ground.Mesh.Positions, geometry.Ground.Mesh.Positions);
        Assert.Equal(fresh.Props.Count, geometry.Props.Count);
    }
}
