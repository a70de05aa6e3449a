using System.Reflection;

namespace Longshot.Content;

/// <summary>
/// The fields of one kind of object in a level file, in the order the model declares them (a base
/// class's first), made once per type from its annotated properties.
/// </summary>
public sealed class LevelShape
{
    private static readonly Dictionary<Type, LevelShape> s_shapes = new();
    private static readonly object s_lock = new();

    public Type Type { get; }
    /// <summary>The shape's name in the schema and the reference: the type's name without "Level".</summary>
    public string Name { get; }
    public string Doc { get; }
    public IReadOnlyList<LevelField> Fields => _fields;
    private LevelField[] _fields = Array.Empty<LevelField>();

    /// <summary>The root of the format: a whole level file.</summary>
    public static LevelShape Level => Of(typeof(LevelFile));

    private LevelShape(Type type)
    {
        Type = type;
        Name = type == typeof(LevelFile) ? "Level" : type.Name.StartsWith("Level", StringComparison.Ordinal) ? type.Name[5..] : type.Name;
        Doc = type.GetCustomAttribute<DocAttribute>()?.Text ?? "";
    }

    public static LevelShape Of(Type type)
    {
        lock (s_lock)
        {
            if (s_shapes.TryGetValue(type, out var known)) return known;
            var shape = new LevelShape(type);
            // Listed before its fields are made, so that a shape that holds itself does not recurse.
            s_shapes.Add(type, shape);
            var defaults = Activator.CreateInstance(type)!;
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            var fields = new List<LevelField>();
            foreach (var t in chain)
            {
                var props = t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
                Array.Sort(props, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var p in props)
                    if (p.CanWrite && p.GetCustomAttribute<NotInFileAttribute>() == null) fields.Add(new LevelField(p, defaults));
            }
            shape._fields = fields.ToArray();
            return shape;
        }
    }

    public LevelField? Find(string name)
    {
        foreach (var f in _fields)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>Every shape the format holds, the root first, each once.</summary>
    public static List<LevelShape> All()
    {
        var all = new List<LevelShape>();
        void Visit(LevelShape s)
        {
            if (all.Contains(s)) return;
            all.Add(s);
            foreach (var f in s.Fields)
                if (f.Shape != null) Visit(f.Shape);
        }
        Visit(Level);
        return all;
    }
}
