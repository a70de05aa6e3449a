using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Levels;

/// <summary>The road a level builder lays along the run path.</summary>
public sealed class LevelRoadTests
{
    private static string File(string path) => $$"""
    {
      "name": "Road", "targetZoom": 2, "targetPower": 20,
      "runPath": {{path}},
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": {{path}} },
        { "name": "end", "type": "End" }
      ],
      "enemies": [], "gates": [], "props": [], "coins": [], "finish": null,
      "track": { "width": 6, "rails": true }
    }
    """;

    // The camera behind the character at the start and the one facing it at the end look past the
    // path's ends: the road, its verges and the solid ground go on straight there, level with the ends.
    [Theory]
    [InlineData("[[0,0,0],[0,0,10],[0,0,20]]", 0f, 0f, 20f, 0f, 1f)]
    [InlineData("[[0,0,0],[0,0,10],[10,0,10]]", 10f, 0f, 10f, 1f, 0f)]
    [InlineData("[[0,-2,0],[0,-2,10],[0,-6,20]]", 0f, -6f, 20f, 0f, 1f)]
    public void The_road_runs_on_past_both_ends_of_the_path(string path, float endX, float endY, float endZ, float endHeadingX, float endHeadingZ)
    {
        var file = LevelLoader.Parse(File(path), "road.json");
        var level = LevelBuilder.Build(file);
        var a = LevelBuilder.ApronLength;
        var start = file.RunPath[0];
        var end = new Vector3(endX, endY, endZ);
        var endHeading = new Vector3(endHeadingX, 0f, endHeadingZ);
        var behind = start - Vector3.UnitZ * a;
        var past = end + endHeading * a;

        foreach (var name in new[] { "Road", "VergeLeft", "VergeRight" })
        {
            var v = Mesh(level, name).Vertices;
            var first = (v[0] + v[1]) / 2;
            var last = (v[^2] + v[^1]) / 2;
            Assert.Equal(a, Vector3.Dot(first - start, -Vector3.UnitZ), 1);
            Assert.Equal(start.Y, first.Y, 1);
            Assert.Equal(a, Vector3.Dot(last - end, endHeading), 1);
            Assert.Equal(end.Y, last.Y, 1);
        }

        // Solid ground lies under both stretches.
        var ground = level.Transform.Find("GroundColliders")!;
        var pieces = new List<Vector3>();
        for (int i = 0; i < ground.ChildCount; i++) pieces.Add(ground.GetChild(i).LocalPosition);
        Assert.Contains(pieces, c => Vector3.Distance(c, behind) < 2f);
        Assert.Contains(pieces, c => Vector3.Distance(c, past) < 2f);
    }

    private static Mesh Mesh(Level level, string name)
    {
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>(true))
            if (r.SceneObject.Name == name) return r.mesh!;
        throw new InvalidOperationException(name);
    }
}
