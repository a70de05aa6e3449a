using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// What the loader's field checks cannot see: whether a level read without error can be played
/// through. Every action must be reachable from the start action (run paths carry the character
/// through trigger volumes, a cleared firing position hands over its way on, and the game hands
/// over the end action); run paths must have a length; enemies must stand on the ground the road
/// lays, and everything else lie near it; a finish must lie on a run path; and something must be
/// able to win the level. Each problem names the file and the field, like the loader's errors.
/// </summary>
public static class LevelCheck
{
    /// <summary>The start of the message refusing a path with an even number of points, whose last point no segment uses.</summary>
    public const string UnusablePointCount = "a run path's point count the path cannot use";

    /// <summary>How far the character steers off a run path to either side (the player's <c>horizontalPatchMoveDistance</c>).</summary>
    public const float CorridorHalfWidth = 2f;
    /// <summary>The character's body, as its trigger capsule meets the level's volumes: radius and height above its feet.</summary>
    public const float BodyRadius = 0.3f, BodyHeight = 1.8f;
    /// <summary>How far a prop, gate or coin may lie from the road, world units (beyond it nothing of it is ever seen).</summary>
    public const float MaxDistanceFromRoad = 250f;
    /// <summary>How high above the road an enemy may be placed; it falls onto the ground from there.</summary>
    public const float MaxEnemyHeight = 30f;
    /// <summary>How far below the road's surface an enemy's feet may start before it falls through the ground.</summary>
    public const float MaxEnemyDepth = 0.5f;
    /// <summary>Points of a path closer than this count as one.</summary>
    public const float MinPathLength = 0.01f;

    private const float SampleStep = 0.25f;
    private static readonly float[] s_offsets = { -CorridorHalfWidth, -CorridorHalfWidth / 2, 0f, CorridorHalfWidth / 2, CorridorHalfWidth };

    /// <summary>Loads a file and checks it: the loader's error, or every problem the check finds; empty when the level can be played.</summary>
    public static List<LevelProblem> CheckFile(string path)
    {
        LevelFile file;
        try { file = LevelLoader.Load(path); }
        catch (LevelFileException e) { return new List<LevelProblem> { LevelProblem.Of(e) }; }
        return Problems(file);
    }

    /// <summary>Throws the first problem that keeps a loaded level from being finished, if it has one.</summary>
    public static void ThrowIfUnwinnable(LevelFile file)
    {
        foreach (var p in Problems(file))
            if (p.Unwinnable) throw p.ToException();
    }

    /// <summary>Every problem of a loaded level, in the order of its fields.</summary>
    public static List<LevelProblem> Problems(LevelFile f)
    {
        var problems = new List<LevelProblem>();
        void Add(string field, string problem, bool unwinnable) => problems.Add(new LevelProblem(f.Source, field, problem, unwinnable));

        var runPath = Samples(f.RunPath);
        if (Length(runPath) < MinPathLength) Add("runPath", DistinctPoints(f.RunPath), true);
        var paths = new List<Sample>?[f.Actions.Length];
        for (int i = 0; i < f.Actions.Length; i++)
        {
            if (f.Actions[i].Path is not { } points) continue;
            paths[i] = Samples(points);
            if (Length(paths[i]!) < MinPathLength) Add($"actions[{i}].path", DistinctPoints(points), true);
        }

        var reached = Reach(f, paths, out var onSomePath);
        int start = IndexOf(f.Actions, f.StartAction);
        bool firingPositionReached = false;
        for (int i = 0; i < f.Actions.Length; i++)
        {
            var a = f.Actions[i];
            if (reached[i])
            {
                firingPositionReached |= a.Type == TypeAction.Aim;
                continue;
            }
            if (a.Trigger != null && !onSomePath[i])
                Add($"actions[{i}].trigger", "lies where no run path carries the character, so it is never met", false);
            else if (a.Trigger != null)
                Add($"actions[{i}]", $"cannot be reached from the start action \"{f.StartAction}\": the only run paths through its trigger are never run, or the character stops at another trigger first", false);
            else
                Add($"actions[{i}]", $"cannot be reached from the start action \"{f.StartAction}\": it has no trigger volume, and no reached firing position names it as its way on", false);
        }
        if (start >= 0 && f.Actions[start].Type == TypeAction.End)
            Add("startAction", "names an End action: the level would end as it starts", true);

        var road = Road(runPath, f.RunPath);
        float ground = f.Track.Width / 2f + LevelBuilder.VergeWidth;
        for (int i = 0; i < f.Enemies.Length; i++)
        {
            var p = f.Enemies[i].Position;
            Nearest(road, p, horizontal: true, out var near, out float d);
            if (!(d <= ground))
                Add($"enemies[{i}].position", $"lies {Num(d)} units from the middle of the road, off the ground the road and its verges lay ({Num(ground)} to each side): the enemy would fall for ever", true);
            else if (p.Y < near.Y - MaxEnemyDepth)
                Add($"enemies[{i}].position", $"lies {Num(near.Y - p.Y)} units below the road, under its ground: the enemy would fall for ever", true);
            else if (p.Y > near.Y + MaxEnemyHeight)
                Add($"enemies[{i}].position", $"lies {Num(p.Y - near.Y)} units above the road (at most {Num(MaxEnemyHeight)})", false);
        }
        NearRoad(f.Gates.Length, i => f.Gates[i].Position, "gates", road, Add);
        NearRoad(f.Props.Length, i => f.Props[i].Position, "props", road, Add);
        NearRoad(f.Coins.Length, i => f.Coins[i].Position, "coins", road, Add);

        bool finishReached = false;
        if (f.Finish != null)
        {
            for (int i = 0; i < f.Actions.Length && !finishReached; i++)
                if (reached[i] && f.Actions[i].Type == TypeAction.Run && paths[i] != null)
                    finishReached = Touches(paths[i]!, f.Finish.Box, out _, out _);
            if (!finishReached) Add("finish", "lies on no run path that the character runs, so it is never crossed", false);
        }
        if (f.Enemies.Length == 0 && f.Finish == null)
            Add("enemies", "the level has no enemy and no finish line, so nothing can win it", true);
        else if (f.Enemies.Length > 0 && !firingPositionReached && !finishReached)
            Add("actions", "no firing position (Aim) is reached from the start action and no finish line is crossed, so the level cannot be won", true);
        return problems;
    }

    private static string DistinctPoints(Vector3[] points) =>
        $"a run path needs at least two distinct points (its {points.Length} points all lie at {Vec(points[0])})";

    private static void NearRoad(int count, Func<int, Vector3> position, string field, List<Vector3> road, Action<string, string, bool> add)
    {
        for (int i = 0; i < count; i++)
        {
            Nearest(road, position(i), horizontal: false, out _, out float d);
            if (!(d <= MaxDistanceFromRoad))
                add($"{field}[{i}].position", $"lies {Num(d)} units from the road (at most {Num(MaxDistanceFromRoad)})", false);
        }
    }

    /// <summary>
    /// Which actions the character can get to: the start; the end, which the game hands over once
    /// every enemy is down; the way on of a reached firing position; and the trigger volumes a
    /// reached run path carries the character through before one that it cannot steer past.
    /// </summary>
    private static bool[] Reach(LevelFile f, List<Sample>?[] paths, out bool[] onSomePath)
    {
        int n = f.Actions.Length;
        var reached = new bool[n];
        onSomePath = new bool[n];
        var queue = new Queue<int>();
        void Mark(int i)
        {
            if (i < 0 || reached[i]) return;
            reached[i] = true;
            queue.Enqueue(i);
        }
        Mark(IndexOf(f.Actions, f.StartAction));
        Mark(IndexOf(f.Actions, f.EndAction));
        var everMet = new List<int>?[n];
        var metFirst = new List<int>?[n];
        for (int i = 0; i < n; i++)
            if (paths[i] != null && f.Actions[i].Type == TypeAction.Run)
            {
                TriggersMet(f, i, paths[i]!, everMet[i] = new List<int>(), metFirst[i] = new List<int>());
                foreach (var j in everMet[i]!) onSomePath[j] = true;
            }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            var a = f.Actions[i];
            if (metFirst[i] is { } met)
                foreach (var j in met) Mark(j);
            if (a.Type == TypeAction.Aim && a.Next != null) Mark(IndexOf(f.Actions, a.Next));
        }
        return reached;
    }

    /// <summary>
    /// The actions whose trigger volumes the character can meet along a path: anywhere on it
    /// (<paramref name="all"/>), and before the first volume that spans the whole corridor, which
    /// stops or turns the run (<paramref name="beforeStop"/>). A volume the character stands in as
    /// the path starts was met before it (the volume that handed this path over), so it does not count.
    /// </summary>
    private static void TriggersMet(LevelFile f, int self, List<Sample> path, List<int> all, List<int> beforeStop)
    {
        float cutoff = float.PositiveInfinity;
        var touch = new float[f.Actions.Length];
        for (int j = 0; j < f.Actions.Length; j++)
        {
            touch[j] = float.PositiveInfinity;
            if (j == self || f.Actions[j].Trigger is not { } box) continue;
            if (!Touches(path, box, out touch[j], out float full)) continue;
            if (touch[j] <= 0f) { touch[j] = float.PositiveInfinity; continue; }
            cutoff = MathF.Min(cutoff, full);
        }
        for (int j = 0; j < touch.Length; j++)
        {
            if (!float.IsFinite(touch[j])) continue;
            all.Add(j);
            if (touch[j] <= cutoff) beforeStop.Add(j);
        }
    }

    /// <summary>
    /// Whether the character's body, anywhere across the corridor, meets a box somewhere along the
    /// path; where it first can (<paramref name="first"/>), and where it first cannot miss it
    /// (<paramref name="full"/>, infinite when it can always steer past).
    /// </summary>
    private static bool Touches(List<Sample> path, LevelBox box, out float first, out float full)
    {
        first = full = float.PositiveInfinity;
        var inverse = Quaternion.Inverse(Mathx.Euler(0f, box.Yaw, 0f));
        var half = box.Size / 2f;
        // Samples farther from the box than its half diagonal and the body's reach cannot meet it.
        float reach = half.Length() + CorridorHalfWidth + BodyRadius + BodyHeight;
        float reach2 = reach * reach;
        for (int s = 0; s < path.Count; s++)
        {
            if (Vector3.DistanceSquared(path[s].Position, box.Position) > reach2) continue;
            var right = path[s].Right;
            int hits = 0;
            for (int o = 0; o < s_offsets.Length; o++)
                if (BodyMeets(path[s].Position + right * s_offsets[o], box.Position, inverse, half)) hits++;
            if (hits > 0 && float.IsPositiveInfinity(first)) first = path[s].Distance;
            if (hits == s_offsets.Length) { full = path[s].Distance; return true; }
        }
        return !float.IsPositiveInfinity(first);
    }

    // The body is a capsule standing on the point: its horizontal circle and its height against the box.
    private static bool BodyMeets(Vector3 feet, Vector3 centre, Quaternion inverse, Vector3 half)
    {
        var local = Vector3.Transform(feet - centre, inverse);
        if (MathF.Abs(local.X) > half.X + BodyRadius || MathF.Abs(local.Z) > half.Z + BodyRadius) return false;
        return local.Y <= half.Y && local.Y + BodyHeight >= -half.Y;
    }

    private readonly record struct Sample(Vector3 Position, Vector3 Direction, Vector3 Right, float Distance);

    /// <summary>Points along a chain of quadratic segments (anchors at even indices), about <see cref="SampleStep"/> apart.</summary>
    private static List<Sample> Samples(Vector3[] p)
    {
        var samples = new List<Sample>();
        float distance = 0f;
        for (int k = 0; k + 2 < p.Length; k += 2)
        {
            float rough = Vector3.Distance(p[k], p[k + 1]) + Vector3.Distance(p[k + 1], p[k + 2]);
            // Non-finite points make a path that no character can run; one sample keeps the rest sane.
            int steps = float.IsFinite(rough) ? Math.Clamp((int)MathF.Ceiling(rough / SampleStep), 1, 100_000) : 1;
            var prev = p[k];
            for (int i = k == 0 ? 0 : 1; i <= steps; i++)
            {
                float t = (float)i / steps;
                var q = InterpolationBezier.GetQuadraticBezierCurvePoint(p[k], p[k + 1], p[k + 2], t);
                var d = InterpolationBezier.GetQuadraticBezierCurveDirection(p[k], p[k + 1], p[k + 2], Math.Min(t, 0.95f));
                distance += Vector3.Distance(prev, q);
                prev = q;
                if (d == Vector3.Zero) d = samples.Count > 0 ? samples[^1].Direction : Vector3.UnitZ;
                samples.Add(new Sample(q, d, Player.RightOf(d), distance));
            }
        }
        return samples;
    }

    private static float Length(List<Sample> path) => path.Count == 0 ? 0f : path[^1].Distance;

    /// <summary>The road's middle line: the run path and the straight stretch the builder lays before and past it.</summary>
    private static List<Vector3> Road(List<Sample> run, Vector3[] points)
    {
        var road = new List<Vector3>(run.Count + 2);
        if (run.Count == 0) { road.Add(points[0]); return road; }
        var start = Flat(run[0].Direction);
        var end = Flat(run[^1].Direction);
        road.Add(run[0].Position - start * LevelBuilder.ApronLength);
        // A point a unit or so apart is close enough for distances measured in units.
        for (int i = 0; i < run.Count; i += 4) road.Add(run[i].Position);
        road.Add(run[^1].Position);
        road.Add(run[^1].Position + end * LevelBuilder.ApronLength);
        return road;
    }

    private static Vector3 Flat(Vector3 d)
    {
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The nearest point of a polyline (over the ground only, or in space) and the distance to it.</summary>
    private static void Nearest(List<Vector3> line, Vector3 p, bool horizontal, out Vector3 nearest, out float distance)
    {
        nearest = line[0];
        distance = float.PositiveInfinity;
        for (int i = 0; i < line.Count; i++)
        {
            var a = line[i];
            var b = i + 1 < line.Count ? line[i + 1] : a;
            var ab = b - a;
            var ap = p - a;
            if (horizontal) { ab.Y = 0f; ap.Y = 0f; }
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            var q = a + (b - a) * t;
            var gap = p - q;
            if (horizontal) gap.Y = 0f;
            float d = gap.Length();
            if (d < distance) { distance = d; nearest = q; }
        }
    }

    private static int IndexOf(LevelAction[] actions, string name)
    {
        for (int i = 0; i < actions.Length; i++)
            if (actions[i].Name == name) return i;
        return -1;
    }

    private static string Num(float v) => v.ToString(MathF.Abs(v) < 1e5f ? "0.#" : "0.##E+0", CultureInfo.InvariantCulture);

    private static string Vec(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}
