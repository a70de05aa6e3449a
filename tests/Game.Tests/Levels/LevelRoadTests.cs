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

    // The rails are laid straight into their mesh's arrays: every slot must be filled (a vertex left
    // at the origin would stretch a sliver across the road) and every face must front outwards, or
    // back-face culling hides it.
    [Theory]
    [InlineData("[[0,0,0],[0,0,10],[0,0,20]]")]
    [InlineData("[[0,0,0],[0,0,10],[10,0,10]]")]
    [InlineData("[[0,-2,0],[0,-2,10],[0,-6,20]]")]
    public void The_rails_are_whole_and_face_outwards(string path)
    {
        var level = LevelBuilder.Build(LevelLoader.Parse(File(path), "road.json"));
        var rails = Mesh(level, "Rails");
        var v = rails.Vertices;
        var n = rails.Normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, rails.Colors.Length);
        Assert.Equal(0, rails.Triangles.Length % 3);
        var used = new bool[v.Length];
        for (int t = 0; t < rails.Triangles.Length; t += 3)
        {
            int a = rails.Triangles[t], b = rails.Triangles[t + 1], c = rails.Triangles[t + 2];
            used[a] = used[b] = used[c] = true;
            var front = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (front.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(front, n[a]) > 0, $"triangle {t / 3} faces inwards");
        }
        Assert.All(used, Assert.True);
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 3));

        if (path.StartsWith("[[0,0,0],[0,0,10],[0,0,20]", StringComparison.Ordinal))
        {
            // Straight along z, 6 wide: bars and posts stand 3.15 to either side, at most 0.62 up.
            Assert.All(v, p =>
            {
                Assert.InRange(MathF.Abs(p.X), 3.15f - 0.07f, 3.15f + 0.07f);
                Assert.InRange(p.Y, -0.01f, 0.62f);
            });
        }
    }

    private static Mesh Mesh(Level level, string name)
    {
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>(true))
            if (r.SceneObject.Name == name) return r.mesh!;
        throw new InvalidOperationException(name);
    }
}
