/*
 * Builds the JSON Schema as a tree of JsonObject nodes and returns it as indented text. Generate
 * turns the level's shape into the root and the other shapes into named definitions. Shape makes
 * one object schema and calls Field for each member; Field takes the bare type rule from Value and
 * adds description, default and null. Nested objects are not written in place but referred to by
 * name through Ref, so a shape used by a field must also be among those LevelShape.All returns. A
 * JsonNode can have only one parent, which is why nodes are cloned before they move to another
 * tree.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Longshot.Content;

namespace Longshot.Tools;

/// <summary>
/// The JSON Schema (draft 7) of level files, made from the loader's model (<see cref="LevelShape"/>),
/// so that an editor completes and checks the fields. docs/level.schema.json is its output, kept in
/// step by a test; what a schema cannot say (an odd number of path points, names that must match)
/// the loader and <c>--check-levels</c> still check.
/// </summary>
public static class LevelSchema
{
    private static readonly JsonSerializerOptions s_write = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Generate()
    {
        var root = Shape(LevelShape.Level);
        var schema = new JsonObject
        {
            ["$schema"] = "http://json-schema.org/draft-07/schema#",
            ["title"] = "Longshot level",
        };
        // Copied in after "$schema" and "title" so that those two come first, as JsonObject keeps
        // the order of insertion. The clone is needed because the values still belong to root.
        foreach (var (key, value) in root) schema[key] = value?.DeepClone();
        var definitions = new JsonObject
        {
            ["Point"] = new JsonObject
            {
                ["description"] = "A point or a size: three numbers [x, y, z] in world units (+x right, +y up, +z forward).",
                ["type"] = "array",
                ["items"] = new JsonObject { ["type"] = "number" },
                ["minItems"] = 3,
                ["maxItems"] = 3,
            },
        };
        // The level's own shape is the root of the schema, so it gets no definition.
        foreach (var shape in LevelShape.All())
            if (shape != LevelShape.Level) definitions[shape.Name] = Shape(shape);
        schema["definitions"] = definitions;
        // The indented writer may use the platform's line breaks; making them "\n" gives the same
        // text on each system. Breaks inside strings are escaped by the writer, so only the layout
        // changes.
        return schema.ToJsonString(s_write).Replace("\r\n", "\n") + "\n";
    }

    private static JsonObject Shape(LevelShape shape)
    {
        var properties = new JsonObject();
        var required = new JsonArray();
        foreach (var f in shape.Fields)
        {
            properties[f.Name] = Field(f);
            if (f.Required) required.Add(f.Name);
        }
        // With additionalProperties false, a misspelled field name is reported instead of being
        // ignored.
        var o = new JsonObject { ["description"] = shape.Doc, ["type"] = "object", ["additionalProperties"] = false };
        if (required.Count > 0) o["required"] = required;
        o["properties"] = properties;
        return o;
    }

    /// <summary>
    /// Joins the description, the rule from Value and the default. A required field gets no default
    /// and does not accept null, even if it is marked Nullable.
    /// </summary>
    private static JsonObject Field(LevelField f)
    {
        var o = Value(f);
        var description = f.Unit != null ? $"{f.Doc} ({f.Unit})" : f.Doc;
        var d = new JsonObject { ["description"] = description };
        foreach (var (key, value) in o) d[key] = value?.DeepClone();
        if (!f.Required && Default(f) is { } def) d["default"] = def;
        if (f.Nullable && !f.Required)
        {
            // null stands for "none": the field keeps its default.
            var nullable = new JsonObject { ["description"] = description, ["oneOf"] = new JsonArray(Strip(d), new JsonObject { ["type"] = "null" }) };
            if (d["default"] is { } dd) nullable["default"] = dd.DeepClone();
            return nullable;
        }
        return d;
    }

    private static JsonObject Strip(JsonObject o)
    {
        // Works on a copy because the caller still reads the default from the object it passed in.
        var c = (JsonObject)o.DeepClone();
        c.Remove("description");
        c.Remove("default");
        return c;
    }

    /// <summary>
    /// Gives only the rule for the value, without description or default, as a new object that the
    /// caller may change.
    /// </summary>
    private static JsonObject Value(LevelField f)
    {
        switch (f.Kind)
        {
            case LevelFieldKind.Text:
                var text = new JsonObject { ["type"] = "string", ["minLength"] = 1 };
                if (f.OneOf != null) Set(text, f.OneOf);
                return text;
            case LevelFieldKind.Number:
                return Bounded(new JsonObject { ["type"] = "number" }, f);
            case LevelFieldKind.WholeNumber:
                return Bounded(new JsonObject { ["type"] = "integer" }, f);
            case LevelFieldKind.Flag:
                return new JsonObject { ["type"] = "boolean" };
            case LevelFieldKind.Point:
                // A plain point shares the Point definition. With a lower limit the array is
                // written out, so that the limit reaches each number: Above 0 accepts [1, 2, 1]
                // and rejects [1, 0, 1].
                if (f.Above is not double side) return Ref("Point");
                return new JsonObject
                {
                    ["type"] = "array",
                    ["items"] = new JsonObject { ["type"] = "number", ["exclusiveMinimum"] = side },
                    ["minItems"] = 3,
                    ["maxItems"] = 3,
                };
            case LevelFieldKind.Path:
                // The schema checks only the minimum of three points; the odd count is told in a
                // comment, which validators do not enforce.
                return new JsonObject { ["type"] = "array", ["items"] = Ref("Point"), ["minItems"] = 3, ["$comment"] = "an odd number of points: anchors with one control point between each two" };
            case LevelFieldKind.Choice:
                var names = new JsonArray();
                foreach (var c in f.Choices) names.Add(c);
                return new JsonObject { ["enum"] = names };
            case LevelFieldKind.Object:
                return Ref(f.Shape!.Name);
            case LevelFieldKind.List:
                JsonNode items = Ref(f.Shape!.Name);
                // The element's definition may serve other lists too, so it is left as it is.
                // allOf asks for that definition and, for this list only, limits the one named
                // property.
                if (f.OneOf?.Field is { } element)
                {
                    var narrowed = new JsonObject();
                    Set(narrowed, f.OneOf);
                    items = new JsonObject { ["allOf"] = new JsonArray(items, new JsonObject { ["properties"] = new JsonObject { [element] = narrowed } }) };
                }
                return new JsonObject { ["type"] = "array", ["items"] = items };
            case LevelFieldKind.EnemyRefs:
                return new JsonObject
                {
                    ["type"] = "array",
                    ["items"] = new JsonObject
                    {
                        ["oneOf"] = new JsonArray(
                            new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["description"] = "the enemy's index in the level's enemies, from 0" },
                            new JsonObject { ["type"] = "string", ["minLength"] = 1, ["description"] = "the enemy's id" }),
                    },
                };
            default:
                // A field kind without a case stops the generation, rather than leaving a field in
                // the schema with no rule.
                throw new InvalidOperationException($"no schema for {f.Kind}");
        }
    }

    private static void Set(JsonObject o, OneOfAttribute set)
    {
        // A pattern admits names beyond the known ones, which an enum would reject, so here the
        // known names serve only as examples for an editor.
        if (set.Pattern != null)
        {
            o["pattern"] = set.Pattern;
            var examples = new JsonArray();
            foreach (var n in LevelField.Known(set)) examples.Add(n);
            o["examples"] = examples;
            return;
        }
        var names = new JsonArray();
        foreach (var n in LevelField.Known(set)) names.Add(n);
        o["enum"] = names;
    }

    private static JsonObject Bounded(JsonObject o, LevelField f)
    {
        // Above leaves out the limit itself and AtLeast includes it: with 0, the first rejects 0
        // and the second accepts it.
        if (f.Above is double above) o["exclusiveMinimum"] = above;
        if (f.AtLeast is double least) o["minimum"] = least;
        return o;
    }

    private static JsonObject Ref(string shape) => new() { ["$ref"] = "#/definitions/" + shape };

    /// <summary>
    /// Null means that no default is written: Field skips it. That covers a field without a default
    /// and values of other types, such as an array that is not empty.
    /// </summary>
    private static JsonNode? Default(LevelField f) => f.Default switch
    {
        bool b => b,
        float x => x,
        int i => i,
        string s => s,
        Array { Length: 0 } => new JsonArray(),
        _ => null,
    };

    /// <summary>A number as the reference writes it.</summary>
    internal static string Num(double d) => d.ToString(CultureInfo.InvariantCulture);
}
