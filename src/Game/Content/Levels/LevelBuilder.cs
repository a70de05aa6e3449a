using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Builds the level template (inactive, outside any scene) that a checked <see cref="LevelFile"/>
/// describes: the run path, the action triggers with their paths, the enemies, gates, props, coins
/// and finish, and the road along the run path with its verges and rails.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Width of the grass on each side of the road, world units.</summary>
    public const float VergeWidth = 14f;
    /// <summary>Road samples (0.5 units apart) per solid ground piece.</summary>
    private const int SamplesPerGroundPiece = 4;

    /// <summary>Samples per Bezier segment when the road is laid along the path.</summary>
    private const int RoadSamplesPerSegment = 24;
    /// <summary>Straight road laid before the run path's start and past its end, world units.</summary>
    public const float ApronLength = 12f;

    public static Level Build(LevelFile file)
    {
        Level? made = null;
        foreach (var _ in BuildSteps(file, l => made = l)) { }
        return made!;
    }

    /// <summary>How many items <see cref="BuildSteps"/> yields for a file.</summary>
    public static int StepCount(LevelFile file) => file.Enemies.Length + 4;

    /// <summary>
    /// <see cref="Build"/> in steps (each enemy; gates; props and coins; the finish; the road), for a
    /// loading screen that draws between them; hands the level to <paramref name="done"/> at the end.
    /// </summary>
    public static IEnumerable<int> BuildSteps(LevelFile file, Action<Level> done)
    {
        var root = new SceneObject(file.Name);
        root.SetActive(false);
        var level = root.AddComponent<Level>();
        root.AddComponent<LevelSource>().path = file.Source;
        level.levelGo = root;
        level.isTutorial = file.IsTutorial;
        var world = Worlds.Find(file.World) ?? Worlds.Default;
        root.AddComponent<WorldLook>().world = world.Name;
        level.targetZoom = file.TargetZoom;
        level.targetPower = file.TargetPower;
        level.otherParentT = new SceneObject("Spawned", root.Transform).Transform;
        level.runPath = Line(root.Transform, "RunPath", file.RunPath);

        var actionsT = new SceneObject("Actions", root.Transform).Transform;
        var triggers = new ActionTypeTrigger[file.Actions.Length];
        for (int i = 0; i < triggers.Length; i++) triggers[i] = Action(actionsT, file.Actions[i]);
        level.startActionTypeTrigger = Find(triggers, file.StartAction);
        level.endActionTypeTrigger = Find(triggers, file.EndAction);

        var enemiesT = new SceneObject("Enemies", root.Transform).Transform;
        level.enemies = new Enemy[file.Enemies.Length];
        for (int i = 0; i < file.Enemies.Length; i++)
        {
            var go = Place(file.Enemies[i], enemiesT, LevelPrefabs.Enemies);
            go.Name = $"Enemy {i + 1}";
            level.enemies[i] = go.GetComponent<Enemy>()!;
            yield return 0;
        }
        // Where the file marks kill shots, only the marked enemies end in slow motion.
        bool marks = false;
        for (int i = 0; i < file.Actions.Length; i++) marks |= file.Actions[i].KillShot.Length > 0;
        if (marks)
            for (int i = 0; i < level.enemies.Length; i++)
                if (level.enemies[i].mobParameter != null) level.enemies[i].mobParameter!.isSlowMoOnDead = false;
        for (int i = 0; i < triggers.Length; i++) FiringPosition(triggers[i], file.Actions[i], triggers, level.enemies);
        yield return 0;
        var gatesT = new SceneObject("Gates", root.Transform).Transform;
        for (int i = 0; i < file.Gates.Length; i++) Place(file.Gates[i], gatesT, LevelPrefabs.Gates);
        yield return 0;
        var propsT = new SceneObject("Props", root.Transform).Transform;
        for (int i = 0; i < file.Props.Length; i++) Place(file.Props[i], propsT, LevelPrefabs.Props);
        var coinsT = new SceneObject("Coins", root.Transform).Transform;
        for (int i = 0; i < file.Coins.Length; i++) LevelPrefabs.Coin(file.Coins[i], coinsT).Transform.LocalPosition = file.Coins[i].Position;

        yield return 0;
        if (file.Finish != null) BuildFinish(root.Transform, file.Finish);
        yield return 0;
        BuildRoad(root.Transform, file.RunPath, file.Track, world, file.Name);
        done(level);
    }

    /// <summary>A firing position's enemies, its kill shots, and its way on once they are down.</summary>
    private static void FiringPosition(ActionTypeTrigger trigger, LevelAction a, ActionTypeTrigger[] triggers, Enemy[] enemies)
    {
        for (int i = 0; i < a.KillShot.Length; i++)
        {
            var health = enemies[a.KillShot[i]].mobParameter;
            if (health != null) health.isSlowMoOnDead = true;
        }
        if (a.Next == null) return;
        var exit = trigger.SceneObject.AddComponent<FiringPositionExit>();
        exit.aim = trigger;
        exit.next = Find(triggers, a.Next);
        exit.enemies = new Enemy[a.Enemies.Length];
        for (int i = 0; i < a.Enemies.Length; i++)
        {
            exit.enemies[i] = enemies[a.Enemies[i]];
            exit.enemies[i].mobParameter?.onDead.Bind(exit, nameof(FiringPositionExit.EnemyDown));
        }
    }

    private static ActionTypeTrigger Find(ActionTypeTrigger[] triggers, string name)
    {
        for (int i = 0; i < triggers.Length; i++)
            if (triggers[i].Name == name) return triggers[i];
        throw new InvalidOperationException($"no action named {name}: the loader checks this");
    }

    private static BezierLine Line(Transform parent, string name, Vector3[] points)
    {
        var line = new SceneObject(name, parent).AddComponent<BezierLine>();
        line.points = new List<Vector3>(points);
        return line;
    }

    private static ActionTypeTrigger Action(Transform parent, LevelAction a)
    {
        var go = new SceneObject(a.Name, parent) { Tag = "Action" };
        var trigger = go.AddComponent<ActionTypeTrigger>();
        trigger.type = a.Type;
        if (a.Path != null) trigger.bezierLine = Line(go.Transform, "Path", a.Path);
        if (a.Trigger is { } box) trigger.collider = TriggerBox(go, box);
        return trigger;
    }

    private static void BuildFinish(Transform parent, LevelFinish f)
    {
        var go = new SceneObject("Finish", parent);
        var finish = go.AddComponent<Finish>();
        finish.tags = new[] { "Player" };
        finish.timeDelay = f.TimeDelay;
        TriggerBox(go, f.Box);
        // The line across the road, and a gate over it.
        var b = new MeshBuilder();
        var s = f.Box.Size;
        for (int i = 0; i < 8; i++)
            b.Add(Primitives.Box(), new Vector3(-s.X / 2 + s.X * (i + 0.5f) / 8, -s.Y / 2 + 0.02f, 0), Quaternion.Identity, new Vector3(s.X / 8, 0.03f, 0.8f), i % 2 == 0 ? Color.White : Color.Black);
        b.Add(Primitives.Box(), new Vector3(-s.X / 2, 0.5f, 0), Quaternion.Identity, new Vector3(0.25f, s.Y + 1f, 0.25f), Color.FromHex("#E74C3C"));
        b.Add(Primitives.Box(), new Vector3(s.X / 2, 0.5f, 0), Quaternion.Identity, new Vector3(0.25f, s.Y + 1f, 0.25f), Color.FromHex("#E74C3C"));
        b.Add(Primitives.Box(), new Vector3(0, s.Y / 2 + 1f, 0), Quaternion.Identity, new Vector3(s.X + 0.25f, 0.6f, 0.25f), Color.FromHex("#F1C40F"));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("FinishGate");
        r.sharedMaterial = new Material(Color.White, "finish");
    }

    private static SceneObject TriggerHolder(SceneObject go, LevelBox box)
    {
        go.Transform.LocalPosition = box.Position;
        go.Transform.LocalRotation = Mathx.Euler(0f, box.Yaw, 0f);
        return go;
    }

    /// <summary>The volume that the character's body meets: a box trigger of the box's size at its pose.</summary>
    private static BoxCollider TriggerBox(SceneObject go, LevelBox box)
    {
        TriggerHolder(go, box);
        var col = go.AddComponent<BoxCollider>();
        col.Size = box.Size;
        col.isTrigger = true;
        return col;
    }

    private static SceneObject Place(LevelPlacement p, Transform parent, IReadOnlyDictionary<string, LevelPrefabs.Builder> kind)
    {
        var go = kind[p.Prefab](p, parent);
        go.Transform.LocalPosition = p.Position;
        go.Transform.LocalRotation = Mathx.Euler(0f, p.Yaw, 0f);
        // On top of any size the prefab gives itself (an enemy kind's).
        go.Transform.LocalScale *= p.Scale;
        return go;
    }

    /// <summary>The road along the path, a wide verge under it on each side, rails along its edges, and a base plane beneath.</summary>
    private static void BuildRoad(Transform parent, Vector3[] path, LevelTrack track, World world, string seedName)
    {
        // A sampler of its own, outside the level: it is needed only while the road is laid.
        var line = new SceneObject("RoadPath").AddComponent<BezierLine>();
        line.points = new List<Vector3>(path);
        var sampler = line.SceneObject.AddComponent<InterpolationBezier>();
        sampler.stepInterpolation = RoadSamplesPerSegment;
        sampler.SetInterpolationPoints(line);
        float length = sampler.Length;
        int along = Math.Max(2, (int)MathF.Ceiling(length / 0.5f) + 1);
        // The road goes on straight for a stretch before the start and past the end, so that the
        // camera behind the character at the start, and the one facing it at the end, see road.
        int apron = (int)(ApronLength / 0.5f);
        int n = along + 2 * apron;
        var centres = new Vector3[n];
        var rights = new Vector3[n];
        var fp = new FollowPoint(0f);
        for (int i = 0; i < along; i++)
        {
            // Just short of the end: the sampler holds no point at the length itself.
            fp.distance = Math.Min(length * i / (along - 1), length - 0.001f);
            sampler.GetPosition(fp);
            centres[apron + i] = fp.position;
            rights[apron + i] = Player.RightOf(fp.direction);
        }
        var first = centres[apron];
        var last = centres[apron + along - 1];
        var startForward = Flat(centres[apron + 1] - first);
        var endForward = Flat(last - centres[apron + along - 2]);
        for (int k = 1; k <= apron; k++)
        {
            centres[apron - k] = first - startForward * (0.5f * k);
            rights[apron - k] = rights[apron];
            centres[apron + along - 1 + k] = last + endForward * (0.5f * k);
            rights[apron + along - 1 + k] = rights[apron + along - 1];
        }

        float half = track.Width / 2f;
        Strip(parent, "Road", centres, rights, -half, half, 0f, world.RoadMaterial);
        Strip(parent, "VergeLeft", centres, rights, -half - VergeWidth, -half, -0.03f, world.VergeMaterial);
        Strip(parent, "VergeRight", centres, rights, half, half + VergeWidth, -0.03f, world.VergeMaterial);
        WorldDressing.Dress(parent, world, seedName, centres, rights, half + 5f);

        BuildGroundColliders(parent, centres, track.Width + 2f * VergeWidth);

        float lowest = float.MaxValue;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            lowest = MathF.Min(lowest, centres[i].Y);
            min = Vector3.Min(min, centres[i]);
            max = Vector3.Max(max, centres[i]);
        }
        var ground = new SceneObject("Ground", parent);
        ground.Transform.LocalPosition = new Vector3((min.X + max.X) / 2, lowest - 1.5f, (min.Z + max.Z) / 2);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Primitives.Plane(max.X - min.X + 200f, max.Z - min.Z + 200f);
        gr.sharedMaterial = world.GroundMaterial;

        if (!track.Rails) return;
        var railGo = new SceneObject("Rails", parent);
        var rr = railGo.AddComponent<MeshRenderer>();
        rr.mesh = Rails(centres, rights, half + 0.15f);
        rr.sharedMaterial = world.RailMaterial;
    }

    /// <summary>
    /// A rail on each side of the road, <paramref name="offset"/> from its middle: one square bar
    /// bent along the road's samples (no joints on bends), on a post every fourth sample. Laid
    /// straight into the mesh's arrays: as a box per piece, through a mesh builder, a road's rails
    /// made 4-5 MB of garbage and most of its build time.
    /// </summary>
    private static Mesh Rails(Vector3[] centres, Vector3[] rights, float offset)
    {
        const float bar = 0.06f, barHeight = 0.55f;
        var postSize = new Vector3(0.1f, 0.6f, 0.1f);
        var postColour = Color.FromHex("#B0B7BF");
        var box = Primitives.Box();
        int n = centres.Length;
        int posts = 0;
        for (int i = 0; i + 1 < n; i += 4)
            if ((centres[i + 1] - centres[i]).LengthSquared() >= 1e-8f) posts++;
        // Per side: four faces of two vertices a sample, and two end caps of four.
        int barVertices = n * 8 + 8, barTriangles = (n - 1) * 24 + 12;
        int vertexCount = 2 * (barVertices + posts * box.Vertices.Length);
        var v = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colours = new Color[vertexCount];
        var uv = new Vector2[vertexCount];
        var tris = new int[2 * (barTriangles + posts * box.Triangles.Length)];
        int vi = 0, ti = 0;

        void Triangle(int a, int b, int c, Vector3 outward)
        {
            if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0) (b, c) = (c, b);
            tris[ti++] = a; tris[ti++] = b; tris[ti++] = c;
        }
        void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            int first = vi;
            var forward = Vector3.UnitZ;
            for (int i = 0; i < n; i++)
            {
                var d = i + 1 < n ? centres[i + 1] - centres[i] : centres[i] - centres[i - 1];
                if (d.LengthSquared() >= 1e-8f) forward = Vector3.Normalize(d);
                var right = rights[i];
                var up = Mathx.Normalized(Vector3.Cross(forward, right));
                if (up.Y < 0) up = -up;
                var middle = centres[i] + right * (offset * side) + new Vector3(0, barHeight, 0);
                var top = up * bar;
                var across = right * bar;
                // Top, bottom, outer side, inner side: each face its own pair, for flat shading across the bar.
                Put(ref vi, middle + top - across, up); Put(ref vi, middle + top + across, up);
                Put(ref vi, middle - top - across, -up); Put(ref vi, middle - top + across, -up);
                Put(ref vi, middle + across + top, right); Put(ref vi, middle + across - top, right);
                Put(ref vi, middle - across + top, -right); Put(ref vi, middle - across - top, -right);
            }
            for (int i = 0; i + 1 < n; i++)
                for (int f = 0; f < 4; f++)
                {
                    int a = first + i * 8 + f * 2, b = a + 1, c = a + 9, d = a + 8;
                    Quad(a, b, c, d, normals[a]);
                }
            // The ends of the bar, facing away along it.
            for (int end = 0; end < 2; end++)
            {
                int at = first + (end == 0 ? 0 : (n - 1) * 8);
                var outward = end == 0 ? -Vector3.Normalize(v[at + 8] - v[at]) : Vector3.Normalize(v[at] - v[at - 8]);
                int cap = vi;
                // The corners, from the top face's pair and the bottom face's pair.
                Put(ref vi, v[at], outward); Put(ref vi, v[at + 1], outward);
                Put(ref vi, v[at + 3], outward); Put(ref vi, v[at + 2], outward);
                Quad(cap, cap + 1, cap + 2, cap + 3, outward);
            }
            for (int i = 0; i + 1 < n; i += 4)
            {
                var a = centres[i] + rights[i] * (offset * side);
                var d = centres[i + 1] + rights[i + 1] * (offset * side) - a;
                if (d.LengthSquared() < 1e-8f) continue;
                var rotation = Mathx.LookRotation(d, Vector3.UnitY);
                var place = a + new Vector3(0, 0.3f, 0);
                int post = vi;
                for (int k = 0; k < box.Vertices.Length; k++)
                {
                    v[vi] = place + Vector3.Transform(box.Vertices[k] * postSize, rotation);
                    // A box's faces keep their directions under its own scale.
                    normals[vi] = Vector3.Transform(box.Normals[k], rotation);
                    colours[vi] = postColour;
                    vi++;
                }
                for (int k = 0; k < box.Triangles.Length; k++) tris[ti++] = post + box.Triangles[k];
            }
        }
        return new Mesh { Name = "Rails", Vertices = v, Normals = normals, Colors = colours, UVs = uv, Triangles = tris };

        void Put(ref int at, Vector3 position, Vector3 normal)
        {
            v[at] = position;
            normals[at] = normal;
            colours[at] = Color.White;
            at++;
        }
    }

    /// <summary>The horizontal part of a direction, of unit length (forward when there is none).</summary>
    private static Vector3 Flat(Vector3 d)
    {
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Solid ground under the road and its verges, one thin box per piece of road, for bodies that fall.</summary>
    private static void BuildGroundColliders(Transform parent, Vector3[] centres, float width)
    {
        var root = new SceneObject("GroundColliders", parent).Transform;
        for (int i = 0; i + 1 < centres.Length; i += SamplesPerGroundPiece)
        {
            int j = Math.Min(i + SamplesPerGroundPiece, centres.Length - 1);
            var d = centres[j] - centres[i];
            float len = d.Length();
            if (len < 1e-3f) continue;
            var piece = new SceneObject("Ground", root);
            piece.Transform.LocalPosition = (centres[i] + centres[j]) / 2;
            piece.Transform.LocalRotation = Mathx.LookRotation(d, Vector3.UnitY);
            var box = piece.AddComponent<BoxCollider>();
            // A little longer than the piece, so that neighbours overlap on bends.
            box.Size = new Vector3(width, 1f, len + 0.6f);
            box.Center = new Vector3(0, -0.5f, 0);
        }
    }

    /// <summary>A band along the path between two sideways offsets, facing up.</summary>
    private static void Strip(Transform parent, string name, Vector3[] centres, Vector3[] rights, float from, float to, float lift, Material material)
    {
        int n = centres.Length;
        var v = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var tris = new List<int>((n - 1) * 6);
        var up = new Vector3(0, lift, 0);
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(centres[i], centres[i - 1]);
            v[2 * i] = centres[i] + rights[i] * from + up;
            v[2 * i + 1] = centres[i] + rights[i] * to + up;
            var forward = i + 1 < n ? centres[i + 1] - centres[i] : centres[i] - centres[i - 1];
            var normal = Mathx.Normalized(Vector3.Cross(forward, rights[i]));
            if (normal.Y < 0) normal = -normal;
            normals[2 * i] = normals[2 * i + 1] = normal;
            uv[2 * i] = new Vector2(0, along / 4f);
            uv[2 * i + 1] = new Vector2(1, along / 4f);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int a = 2 * i, b = 2 * i + 1, c = 2 * i + 3, d = 2 * i + 2;
            AddFacingUp(tris, v, a, b, c);
            AddFacingUp(tris, v, a, c, d);
        }
        var go = new SceneObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh { Name = name, Vertices = v, Normals = normals, UVs = uv, Triangles = tris.ToArray() };
        r.sharedMaterial = material;
    }

    // Triangles are wound so that the plain cross product of their edges points out of the front face.
    private static void AddFacingUp(List<int> tris, Vector3[] v, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (cross.LengthSquared() < 1e-12f) return;
        if (cross.Y < 0) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }
}
