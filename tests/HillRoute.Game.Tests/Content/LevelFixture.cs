/*
 * Holds one valid level as JSON text and hands it out as an editable node tree. A test takes a
 * tree from Node, changes or removes a field, and gives it to Load, which writes the tree back to
 * text and runs it through LevelLoader.Parse.
 */
using System.Text.Json.Nodes;

namespace HillRoute.Game.Tests;

/// <summary>A small level that passes every check; tests break one thing in it at a time.</summary>
public static class LevelFixture
{
    /// <summary>
    /// Has to agree with the "number": 1 in Json, because a level whose number differs from the one
    /// in its file name is refused.
    /// </summary>
    public const string FileName = "level01.json";

    /// <summary>
    /// The road's points are 150 m and about 155 m apart, some 305 m in all, so each distance along
    /// it, up to the lane's end at 280, stays within the road.
    /// </summary>
    public const string Json = """
        {
          "number": 1,
          "theme": "green",
          "timeLimit": 90,
          "reward": 100,
          "road": { "points": [ {"x": 0, "y": 0, "z": 0}, {"x": 0, "y": 0, "z": -150}, {"x": 40, "y": 5, "z": -300} ] },
          "start": {"at": 10, "offset": 2},
          "areas": [
            {"id": "pickup1", "kind": "pickup", "at": 100, "offset": 2},
            {"id": "drop1", "kind": "drop", "at": 250, "offset": 2}
          ],
          "passengers": [
            {
              "name": "Asha", "pickup": "pickup1", "drop": "drop1",
              "waitPoint": {"at": 102, "offset": 7.5}, "dropPoint": {"at": 254, "offset": 12},
              "pickupCamera": {"position": {"at": 88, "offset": -3, "height": 4}, "lookAt": {"at": 101, "offset": 4, "height": 1}},
              "dropCamera": {"position": {"at": 264, "offset": 8, "height": 4}, "lookAt": {"at": 250, "offset": 3, "height": 1}}
            }
          ],
          "targets": ["pickup1", "drop1"],
          "signals": [{"at": 180, "offset": 6.3, "mode": "cycle", "phaseSeconds": 8}],
          "trains": [{"crossingAt": 150, "trackLength": 300, "startAt": -60, "speed": 10, "stopAt": 80, "cars": 3}],
          "savePoints": [{"at": 170}],
          "traffic": {
            "lanes": [{"id": "oncoming", "from": 20, "to": 280, "offset": -2, "direction": "backward", "speed": 8}],
            "cars": [{"lane": "oncoming", "at": 200}, {"parked": {"at": 60, "offset": 5}}]
          },
          "props": [{"kind": "house", "at": 40, "offset": -20}]
        }
        """;

    /// <summary>
    /// Parses afresh on each call, so an edit made by one test does not reach another.
    /// </summary>
    public static JsonObject Node() => JsonNode.Parse(Json)!.AsObject();

    public static LevelLoadResult Load(JsonObject level, string fileName = FileName) => LevelLoader.Parse(level.ToJsonString(), fileName);
}
