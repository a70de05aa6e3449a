using System.Numerics;
using System.Text.Json;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Reads and checks level files. Every field is checked at load: a missing or malformed field, an
/// unknown field (a typo would otherwise be silently ignored), an unknown prefab name, a path with
/// fewer than three points, a Run action without a path or a start or end action that names no
/// action is a <see cref="LevelFileException"/> naming the file and the field.
/// </summary>
public static class LevelLoader
{
    /// <summary>The folder of the shipped levels, next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>Loads and checks every level file of a folder (*.json), in file-name order; the first problem throws.</summary>
    public static LevelFile[] LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "", "the level folder is missing");
        var files = FilesOf(folder);
        if (files.Length == 0) throw new LevelFileException(folder, "", "the level folder holds no level (*.json)");
        var levels = new LevelFile[files.Length];
        for (int i = 0; i < files.Length; i++) levels[i] = LoadChecked(files[i]);
        return levels;
    }

    /// <summary>Every level file of a folder (*.json), in file-name order.</summary>
    public static string[] FilesOf(string folder)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Loads a file and checks that it can be finished (<see cref="LevelCheck"/>); the first problem that keeps it from that throws.</summary>
    public static LevelFile LoadChecked(string path)
    {
        var file = Load(path);
        LevelCheck.ThrowIfUnwinnable(file);
        return file;
    }

    public static LevelFile Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, "", $"cannot be read ({e.Message})", e);
        }
        return Parse(text, path);
    }

    public static LevelFile Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelFileException(source, "", $"not valid JSON ({e.Message})", e); }
        using (doc)
        {
            var r = new Reader(source);
            var root = doc.RootElement;
            r.Object(root, "", "name", "isTutorial", "targetZoom", "targetPower", "runPath", "startAction", "endAction",
                "actions", "enemies", "gates", "props", "coins", "finish", "track", "world", "purpose");

            var actionsEl = r.Required(root, "", "actions", JsonValueKind.Array);
            var actions = new LevelAction[actionsEl.GetArrayLength()];
            int i = 0;
            foreach (var a in actionsEl.EnumerateArray()) actions[i] = ReadAction(r, a, $"actions[{i++}]");
            for (int a = 0; a < actions.Length; a++)
                for (int b = 0; b < a; b++)
                    if (actions[a].Name == actions[b].Name) throw r.Error($"actions[{a}].name", $"\"{actions[a].Name}\" is already the name of actions[{b}]");

            var file = new LevelFile
            {
                Source = source,
                Name = r.String(root, "", "name"),
                Purpose = root.TryGetProperty("purpose", out _) ? r.String(root, "", "purpose") : "",
                IsTutorial = r.OptionalBool(root, "", "isTutorial", false),
                World = WorldName(r, root),
                TargetZoom = r.Positive(root, "", "targetZoom"),
                TargetPower = r.Positive(root, "", "targetPower"),
                RunPath = r.Path(root, "", "runPath"),
                StartAction = ActionName(r, root, "startAction", actions),
                EndAction = ActionName(r, root, "endAction", actions),
                Actions = actions,
                Enemies = Placements(r, root, "enemies", LevelPrefabs.Enemies),
                Gates = Placements(r, root, "gates", LevelPrefabs.Gates),
                Props = Placements(r, root, "props", LevelPrefabs.Props),
                Coins = Coins(r, root),
                Finish = ReadFinish(r, root),
                Track = ReadTrack(r, root),
            };
            CheckFiringPositions(r, actions, file.Enemies.Length);
            return file;
        }
    }

    private static LevelAction ReadAction(Reader r, JsonElement e, string at)
    {
        r.Object(e, at, "name", "type", "trigger", "path", "enemies", "killShot", "next");
        var typeName = r.String(e, at, "type");
        var type = typeName switch
        {
            "Run" => TypeAction.Run,
            "Aim" => TypeAction.Aim,
            "End" => TypeAction.End,
            _ => throw r.Error($"{at}.type", $"\"{typeName}\" is not an action kind (Run, Aim or End)"),
        };
        var path = e.TryGetProperty("path", out _) ? r.Path(e, at, "path") : null;
        if (type == TypeAction.Run && path == null) throw r.Error($"{at}.path", "a Run action needs the path it runs along");
        return new LevelAction
        {
            Name = r.String(e, at, "name"),
            Type = type,
            Trigger = e.TryGetProperty("trigger", out _) ? r.Box(e, at, "trigger") : null,
            Path = path,
            Enemies = Indices(r, e, at, "enemies"),
            KillShot = Indices(r, e, at, "killShot"),
            Next = e.TryGetProperty("next", out _) ? r.String(e, at, "next") : null,
        };
    }

    private static int[] Indices(Reader r, JsonElement e, string at, string name)
    {
        if (!e.TryGetProperty(name, out _)) return Array.Empty<int>();
        var list = r.Required(e, at, name, JsonValueKind.Array);
        var result = new int[list.GetArrayLength()];
        int i = 0;
        foreach (var v in list.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < 0)
                throw r.Error($"{at}.{name}[{i}]", "must be the index of one of the level's enemies (0 or more)");
            result[i++] = n;
        }
        return result;
    }

    /// <summary>A firing position's enemies exist, its kill shots are among them, and its way on names an action.</summary>
    private static void CheckFiringPositions(Reader r, LevelAction[] actions, int enemies)
    {
        for (int a = 0; a < actions.Length; a++)
        {
            var act = actions[a];
            string at = $"actions[{a}]";
            if (act.Type != TypeAction.Aim && (act.Enemies.Length > 0 || act.KillShot.Length > 0 || act.Next != null))
                throw r.Error(at, "only a firing position (Aim) has enemies, kill shots and a way on");
            for (int i = 0; i < act.Enemies.Length; i++)
                if (act.Enemies[i] >= enemies) throw r.Error($"{at}.enemies[{i}]", $"there is no enemy {act.Enemies[i]} (the level has {enemies})");
            for (int i = 0; i < act.KillShot.Length; i++)
                if (Array.IndexOf(act.Enemies, act.KillShot[i]) < 0) throw r.Error($"{at}.killShot[{i}]", $"enemy {act.KillShot[i]} is not one of this position's enemies");
            if (act.Next == null) continue;
            if (act.Enemies.Length == 0) throw r.Error($"{at}.next", "a way on needs the position's enemies to wait for");
            bool known = false;
            for (int b = 0; b < actions.Length; b++) known |= actions[b].Name == act.Next;
            if (!known) throw r.Error($"{at}.next", $"no action is named \"{act.Next}\"");
        }
    }

    private static string WorldName(Reader r, JsonElement root)
    {
        if (!root.TryGetProperty("world", out _)) return Worlds.Default.Name;
        var name = r.String(root, "", "world");
        if (Worlds.Find(name) == null)
        {
            var known = new string[Worlds.All.Length];
            for (int i = 0; i < known.Length; i++) known[i] = Worlds.All[i].Name;
            throw r.Error("world", $"unknown world \"{name}\" (known: {string.Join(", ", known)})");
        }
        return name;
    }

    private static string ActionName(Reader r, JsonElement root, string field, LevelAction[] actions)
    {
        var name = r.String(root, "", field);
        for (int i = 0; i < actions.Length; i++)
            if (actions[i].Name == name) return name;
        throw r.Error(field, $"no action is named \"{name}\"");
    }

    private static LevelPlacement[] Placements(Reader r, JsonElement root, string field, IReadOnlyDictionary<string, LevelPrefabs.Builder> known)
    {
        var list = r.Required(root, "", field, JsonValueKind.Array);
        var result = new LevelPlacement[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var at = $"{field}[{i}]";
            r.Object(e, at, "prefab", "position", "yaw", "scale");
            var prefab = r.String(e, at, "prefab");
            if (!known.ContainsKey(prefab))
                throw r.Error($"{at}.prefab", known.Count == 0 ? $"unknown prefab \"{prefab}\" (there are none of this kind yet)" : $"unknown prefab \"{prefab}\" (known: {string.Join(", ", known.Keys.Order(StringComparer.Ordinal))})");
            result[i++] = new LevelPlacement
            {
                Prefab = prefab,
                Position = r.Vector(e, at, "position"),
                Yaw = r.OptionalFloat(e, at, "yaw", 0f),
                Scale = e.TryGetProperty("scale", out _) ? r.Positive(e, at, "scale") : 1f,
            };
        }
        return result;
    }

    private static LevelCoin[] Coins(Reader r, JsonElement root)
    {
        var list = r.Required(root, "", "coins", JsonValueKind.Array);
        var result = new LevelCoin[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var at = $"coins[{i}]";
            r.Object(e, at, "position", "amount");
            int amount = r.Int(e, at, "amount");
            if (amount <= 0) throw r.Error($"{at}.amount", "must be a whole number above 0");
            result[i++] = new LevelCoin(r.Vector(e, at, "position"), amount);
        }
        return result;
    }

    private static LevelFinish? ReadFinish(Reader r, JsonElement root)
    {
        if (!root.TryGetProperty("finish", out var e) || e.ValueKind == JsonValueKind.Null) return null;
        r.Object(e, "finish", "position", "size", "yaw", "timeDelay");
        float delay = r.Float(e, "finish", "timeDelay");
        if (delay < 0f) throw r.Error("finish.timeDelay", "must be 0 or more seconds");
        return new LevelFinish { Box = r.BoxOf(e, "finish"), TimeDelay = delay };
    }

    private static LevelTrack ReadTrack(Reader r, JsonElement root)
    {
        var e = r.Required(root, "", "track", JsonValueKind.Object);
        r.Object(e, "track", "width", "rails");
        return new LevelTrack(r.Positive(e, "track", "width"), r.OptionalBool(e, "track", "rails", true));
    }

    /// <summary>Typed reads of fields, each error naming the file and the field's path.</summary>
    private readonly struct Reader(string source)
    {
        public LevelFileException Error(string field, string problem) => new(source, field, problem);

        private static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;

        /// <summary>The element is an object holding only the given fields.</summary>
        public void Object(JsonElement e, string at, params string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(at, "must be a JSON object");
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0) throw Error(Join(at, p.Name), $"unknown field (allowed here: {string.Join(", ", allowed)})");
        }

        public JsonElement Required(JsonElement e, string at, string name, JsonValueKind kind)
        {
            if (!e.TryGetProperty(name, out var v)) throw Error(Join(at, name), "is missing");
            if (v.ValueKind != kind) throw Error(Join(at, name), $"must be {Kind(kind)}");
            return v;
        }

        public string String(JsonElement e, string at, string name)
        {
            var s = Required(e, at, name, JsonValueKind.String).GetString()!;
            if (s.Trim().Length == 0) throw Error(Join(at, name), "must not be empty");
            return s;
        }

        public float Float(JsonElement e, string at, string name)
        {
            var v = Required(e, at, name, JsonValueKind.Number);
            if (!v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Error(Join(at, name), "must be a finite number");
            return f;
        }

        public float OptionalFloat(JsonElement e, string at, string name, float fallback) =>
            e.TryGetProperty(name, out _) ? Float(e, at, name) : fallback;

        public float Positive(JsonElement e, string at, string name)
        {
            float f = Float(e, at, name);
            if (!(f > 0f)) throw Error(Join(at, name), "must be above 0");
            return f;
        }

        public int Int(JsonElement e, string at, string name)
        {
            var v = Required(e, at, name, JsonValueKind.Number);
            if (!v.TryGetInt32(out var i)) throw Error(Join(at, name), "must be a whole number");
            return i;
        }

        public bool OptionalBool(JsonElement e, string at, string name, bool fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(at, name), "must be true or false");
            return v.GetBoolean();
        }

        public Vector3 Vector(JsonElement e, string at, string name) => VectorOf(Required(e, at, name, JsonValueKind.Array), Join(at, name));

        private Vector3 VectorOf(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Error(field, "must be three numbers [x, y, z]");
            Span<float> c = stackalloc float[3];
            int i = 0;
            foreach (var n in v.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out c[i]) || !float.IsFinite(c[i])) throw Error(field, "must be three numbers [x, y, z]");
                i++;
            }
            return new Vector3(c[0], c[1], c[2]);
        }

        /// <summary>
        /// A path: an odd number of points, at least three, each three numbers. Segments are quadratic
        /// (anchor, control, anchor) and share their anchors, so with an even count the last point
        /// belongs to no segment and the run would end short of where the file says.
        /// </summary>
        public Vector3[] Path(JsonElement e, string at, string name)
        {
            var field = Join(at, name);
            var list = Required(e, at, name, JsonValueKind.Array);
            int n = list.GetArrayLength();
            if (n < 3) throw Error(field, $"a path needs at least 3 points (has {n})");
            if (n % 2 == 0) throw Error(field, $"{LevelCheck.UnusablePointCount}: {n} points, but a path is anchors with one control point between each two, so its last point would be dropped (use {n - 1} or {n + 1})");
            var points = new Vector3[n];
            int i = 0;
            foreach (var p in list.EnumerateArray()) { points[i] = VectorOf(p, $"{field}[{i}]"); i++; }
            return points;
        }

        public LevelBox Box(JsonElement e, string at, string name)
        {
            var b = Required(e, at, name, JsonValueKind.Object);
            var field = Join(at, name);
            Object(b, field, "position", "size", "yaw");
            return BoxOf(b, field);
        }

        /// <summary>The position, size and optional yaw of an object that holds them.</summary>
        public LevelBox BoxOf(JsonElement b, string field)
        {
            var size = Vector(b, field, "size");
            if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw Error(Join(field, "size"), "every side must be above 0");
            return new LevelBox(Vector(b, field, "position"), size, OptionalFloat(b, field, "yaw", 0f));
        }

        private static string Kind(JsonValueKind k) => k switch
        {
            JsonValueKind.Array => "a list [...]",
            JsonValueKind.Object => "a JSON object {...}",
            JsonValueKind.String => "a text in quotes",
            JsonValueKind.Number => "a number",
            _ => k.ToString(),
        };
    }
}
