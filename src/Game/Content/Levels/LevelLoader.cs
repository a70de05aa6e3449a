using System.Numerics;
using System.Text.Json;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Reads and checks level files by the format's model (<see cref="LevelFile"/> and the types it
/// holds, through <see cref="LevelShape"/>). Every field is checked at load: a missing or malformed
/// field, an unknown field (a typo would otherwise be silently ignored), a name outside its set (a
/// prefab), a path that is not an odd number of points, at least three, and then what ties fields
/// together (action names, enemies by index or id, kill shots among a position's enemies) is a
/// <see cref="LevelFileException"/> naming the file and the field.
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
            var file = (LevelFile)r.Object(doc.RootElement, "", LevelShape.Level, null, source);
            CheckActions(r, file);
            ResolveEnemyIds(r, file);
            CheckFiringPositions(r, file.Actions, file.Enemies.Length);
            return file;
        }
    }

    /// <summary>Action names are unique, a Run has a path, and the start and end name actions.</summary>
    private static void CheckActions(Reader r, LevelFile file)
    {
        var actions = file.Actions;
        for (int a = 0; a < actions.Length; a++)
        {
            for (int b = 0; b < a; b++)
                if (actions[a].Name == actions[b].Name) throw r.Error($"actions[{a}].name", $"\"{actions[a].Name}\" is already the name of actions[{b}]");
            if (actions[a].Type == TypeAction.Run && actions[a].Path == null) throw r.Error($"actions[{a}].path", "a Run action needs the path it runs along");
        }
        if (IndexOf(actions, file.StartAction) < 0) throw r.Error("startAction", $"no action is named \"{file.StartAction}\"");
        if (IndexOf(actions, file.EndAction) < 0) throw r.Error("endAction", $"no action is named \"{file.EndAction}\"");
    }

    /// <summary>Enemy ids are unique, and every enemy named by id in a firing position is one of them.</summary>
    private static void ResolveEnemyIds(Reader r, LevelFile file)
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < file.Enemies.Length; i++)
        {
            var id = file.Enemies[i].Id;
            if (id == null) continue;
            if (ids.TryGetValue(id, out var other)) throw r.Error($"enemies[{i}].id", $"\"{id}\" is already the id of enemies[{other}]");
            ids.Add(id, i);
        }
        foreach (var (list, index, id, field) in r.PendingIds)
        {
            if (!ids.TryGetValue(id, out var enemy)) throw r.Error(field, ids.Count == 0 ? $"no enemy has the id \"{id}\" (no enemy has an id)" : $"no enemy has the id \"{id}\" (ids: {string.Join(", ", ids.Keys)})");
            list[index] = enemy;
        }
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
            if (IndexOf(actions, act.Next) < 0) throw r.Error($"{at}.next", $"no action is named \"{act.Next}\"");
        }
    }

    private static int IndexOf(LevelAction[] actions, string name)
    {
        for (int i = 0; i < actions.Length; i++)
            if (actions[i].Name == name) return i;
        return -1;
    }

    /// <summary>Reads objects by their shape, each error naming the file and the field's path.</summary>
    private sealed class Reader(string source)
    {
        /// <summary>Enemies named by id, resolved once the enemies are read: the list, the place in it, the id, the field.</summary>
        public readonly List<(int[] list, int index, string id, string field)> PendingIds = new();

        public LevelFileException Error(string field, string problem) => new(source, field, problem);

        private static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;

        /// <summary>An object of a shape: only its fields, the required ones present, each read by its kind.</summary>
        public object Object(JsonElement e, string at, LevelShape shape, OneOfAttribute? elementSet, string? source = null)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(at, "must be a JSON object");
            foreach (var p in e.EnumerateObject())
                if (shape.Find(p.Name) == null) throw Error(Join(at, p.Name), $"unknown field (allowed here: {Names(shape)})");
            var o = Activator.CreateInstance(shape.Type)!;
            if (o is LevelFile && source != null) typeof(LevelFile).GetProperty(nameof(LevelFile.Source))!.SetValue(o, source);
            foreach (var field in shape.Fields)
            {
                var f = Join(at, field.Name);
                if (!e.TryGetProperty(field.Name, out var v))
                {
                    if (field.Required) throw Error(f, "is missing");
                    continue;
                }
                if (v.ValueKind == JsonValueKind.Null && field.Nullable && !field.Required) continue;
                field.Property.SetValue(o, Value(v, f, field, elementSet != null && elementSet.Field == field.Name ? elementSet : field.OneOf));
            }
            return o;
        }

        private static string Names(LevelShape shape)
        {
            var names = new string[shape.Fields.Count];
            for (int i = 0; i < names.Length; i++) names[i] = shape.Fields[i].Name;
            return string.Join(", ", names);
        }

        private object Value(JsonElement v, string f, LevelField field, OneOfAttribute? set)
        {
            switch (field.Kind)
            {
                case LevelFieldKind.Text:
                    var s = Text(v, f);
                    if (set != null && !LevelField.Contains(set, s))
                    {
                        var known = LevelField.Known(set);
                        var noun = set.Noun ?? field.Name;
                        throw Error(f, known.Length == 0 ? $"unknown {noun} \"{s}\" (there are none of this kind yet)" : $"unknown {noun} \"{s}\" (known: {string.Join(", ", known)})");
                    }
                    return s;
                case LevelFieldKind.Number:
                    if (v.ValueKind != JsonValueKind.Number) throw Error(f, "must be a number");
                    if (!v.TryGetSingle(out var x) || !float.IsFinite(x)) throw Error(f, "must be a finite number");
                    if (field.Above is double above && !(x > above)) throw Error(f, $"must be above {Num(above)}");
                    if (field.AtLeast is double least && !(x >= least)) throw Error(f, $"must be {Num(least)} or more{(field.Unit != null ? " " + field.Unit : "")}");
                    return x;
                case LevelFieldKind.WholeNumber:
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw Error(f, "must be a whole number");
                    if (field.Above is double nAbove && !(n > nAbove)) throw Error(f, $"must be a whole number above {Num(nAbove)}");
                    if (field.AtLeast is double nLeast && !(n >= nLeast)) throw Error(f, $"must be a whole number of {Num(nLeast)} or more");
                    return n;
                case LevelFieldKind.Flag:
                    if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(f, "must be true or false");
                    return v.GetBoolean();
                case LevelFieldKind.Point:
                    var p = Point(v, f);
                    if (field.Above is double side && !(p.X > side && p.Y > side && p.Z > side)) throw Error(f, $"every side must be above {Num(side)}");
                    return p;
                case LevelFieldKind.Path:
                    return Path(v, f);
                case LevelFieldKind.Choice:
                    var name = Text(v, f);
                    if (Array.IndexOf(field.Choices, name) < 0) throw Error(f, $"\"{name}\" is not a known {field.Name} ({Or(field.Choices)})");
                    return Enum.Parse(field.Property.PropertyType, name);
                case LevelFieldKind.Object:
                    return Object(v, f, field.Shape!, null);
                case LevelFieldKind.List:
                    if (v.ValueKind != JsonValueKind.Array) throw Error(f, "must be a list [...]");
                    var list = Array.CreateInstance(field.Shape!.Type, v.GetArrayLength());
                    int i = 0;
                    foreach (var el in v.EnumerateArray()) { list.SetValue(Object(el, $"{f}[{i}]", field.Shape, set), i); i++; }
                    return list;
                case LevelFieldKind.EnemyRefs:
                    if (v.ValueKind != JsonValueKind.Array) throw Error(f, "must be a list [...]");
                    var refs = new int[v.GetArrayLength()];
                    int k = 0;
                    foreach (var el in v.EnumerateArray())
                    {
                        if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out var index) && index >= 0) refs[k] = index;
                        else if (el.ValueKind == JsonValueKind.String && el.GetString()!.Trim().Length > 0) PendingIds.Add((refs, k, el.GetString()!, $"{f}[{k}]"));
                        else throw Error($"{f}[{k}]", "must be the index of one of the level's enemies (0 or more) or its id");
                        k++;
                    }
                    return refs;
                default:
                    throw new InvalidOperationException($"no reader for {field.Kind}");
            }
        }

        private string Text(JsonElement v, string f)
        {
            if (v.ValueKind != JsonValueKind.String) throw Error(f, "must be a text in quotes");
            var s = v.GetString()!;
            if (s.Trim().Length == 0) throw Error(f, "must not be empty");
            return s;
        }

        private Vector3 Point(JsonElement v, string field)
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
        private Vector3[] Path(JsonElement list, string field)
        {
            if (list.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list [...]");
            int n = list.GetArrayLength();
            if (n < 3) throw Error(field, $"a path needs at least 3 points (has {n})");
            if (n % 2 == 0) throw Error(field, $"{LevelCheck.UnusablePointCount}: {n} points, but a path is anchors with one control point between each two, so its last point would be dropped (use {n - 1} or {n + 1})");
            var points = new Vector3[n];
            int i = 0;
            foreach (var p in list.EnumerateArray()) { points[i] = Point(p, $"{field}[{i}]"); i++; }
            return points;
        }

        private static string Or(string[] names) =>
            names.Length <= 1 ? string.Join("", names) : string.Join(", ", names, 0, names.Length - 1) + " or " + names[^1];

        private static string Num(double d) => d.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
