/*
 * Writes the Markdown reference of the level format from the shapes that LevelShape describes, and
 * puts it into an existing document. Generate makes the whole marked block, with Type and Default
 * filling the table cells of each field. Refresh finds the old block by its Begin and End markers
 * and swaps in a new one. The markers are part of the generated text, so a refreshed document can
 * be refreshed again.
 */
using System.Text;
using Longshot.Content;

namespace Longshot.Tools;

/// <summary>
/// The field reference of docs/levels.md: one table per kind of object of a level file and the lists
/// of prefabs, made from the loader's model like the schema, and kept in step by the same test.
/// </summary>
public static class LevelReference
{
    /// <summary>
    /// Refresh searches for this exact text, so a document that still holds an older wording is
    /// refused until its marker is changed to match.
    /// </summary>
    public const string Begin = "<!-- The reference below is made from the loader's model (src/Game/Content/Levels/LevelFile.cs); refresh it with: UPDATE_LEVEL_FORMAT=1 dotnet test --filter LevelFormat -->";
    public const string End = "<!-- end of the generated reference -->";

    public static string Generate()
    {
        var b = new StringBuilder();
        b.Append(Begin).Append('\n');
        foreach (var shape in LevelShape.All())
        {
            b.Append('\n').Append("### ").Append(shape.Name).Append("\n\n").Append(shape.Doc).Append("\n\n");
            // A pipe inside a field's description is escaped in the rows below, since a bare one
            // would start a new table cell.
            b.Append("| Field | Type | Unit | Default | What it does |\n|---|---|---|---|---|\n");
            foreach (var f in shape.Fields)
                b.Append("| `").Append(f.Name).Append("` | ").Append(Type(f)).Append(" | ").Append(f.Unit ?? "").Append(" | ")
                    .Append(f.Required ? "required" : Default(f)).Append(" | ").Append(f.Doc.Replace("|", "\\|")).Append(" |\n");
        }
        b.Append("\n### Prefabs\n");
        foreach (var shape in LevelShape.All())
            foreach (var f in shape.Fields)
            {
                // Only lists whose elements have a field limited to known names get a line here;
                // the names belong to that element field, hence the "list[].field" form.
                if (f.Kind != LevelFieldKind.List || f.OneOf?.Field is not { } element) continue;
                var names = LevelField.Known(f.OneOf);
                b.Append("\n`").Append(f.Name).Append("[].").Append(element).Append("`: ");
                // With a pattern, other matching names are valid too, so the known ones are given
                // only as examples.
                if (f.OneOf.Pattern != null) b.Append(f.OneOf.PatternDoc ?? $"any name matching `{f.OneOf.Pattern}`").Append("; for example ");
                b.Append(string.Join(", ", Array.ConvertAll(names, n => $"`{n}`"))).Append(".\n");
            }
        b.Append('\n').Append(End).Append('\n');
        return b.ToString();
    }

    /// <summary>Replaces the generated part of a document (between the markers) with the current one.</summary>
    public static string Refresh(string document)
    {
        int from = document.IndexOf(Begin, StringComparison.Ordinal);
        int to = document.IndexOf(End, StringComparison.Ordinal);
        // A missing End gives -1, which is below any valid start, so this one comparison catches
        // both a missing End and an End that comes before Begin.
        if (from < 0 || to < from) throw new InvalidDataException("the document lacks the markers of the generated reference");
        // Generate ends with its own line break, so the rest of the End line goes with its break;
        // otherwise each refresh would add an empty line. With no break after End, nothing follows
        // the block.
        int after = document.IndexOf('\n', to);
        return document[..from] + Generate() + (after < 0 ? "" : document[(after + 1)..]);
    }

    private static string Type(LevelField f)
    {
        string t = f.Kind switch
        {
            LevelFieldKind.Text => f.OneOf != null ? (f.OneOf.Noun ?? f.Name) + " name" : "text",
            LevelFieldKind.Number => "number",
            LevelFieldKind.WholeNumber => "whole number",
            LevelFieldKind.Flag => "true or false",
            LevelFieldKind.Point => "[x, y, z]",
            LevelFieldKind.Path => "path: an odd number (3 or more) of [x, y, z]",
            LevelFieldKind.Choice => string.Join(", ", Array.ConvertAll(f.Choices, c => $"`\"{c}\"`")),
            LevelFieldKind.Object => $"{f.Shape!.Name} object",
            LevelFieldKind.List => $"list of {f.Shape!.Name} objects",
            LevelFieldKind.EnemyRefs => "list of enemies (index from 0, or id)",
            _ => f.Kind.ToString(),
        };
        // Limits are added to the type's words: a Number with AtLeast 0 reads "number, 0 or more".
        // On a Point the limit holds for each of the three numbers.
        if (f.Above is double above) t += f.Kind == LevelFieldKind.Point ? $", every side above {LevelSchema.Num(above)}" : $", above {LevelSchema.Num(above)}";
        if (f.AtLeast is double least) t += $", {LevelSchema.Num(least)} or more";
        if (f.Nullable && !f.Required && f.Kind == LevelFieldKind.Object) t += " or null";
        return t;
    }

    /// <summary>
    /// Gives the default as it would be typed in the JSON file, in code marks; null reads "none".
    /// The empty array must be matched before the last case, which would print a type name for it.
    /// </summary>
    private static string Default(LevelField f) => f.Default switch
    {
        null => "none",
        bool v => v ? "`true`" : "`false`",
        float x => $"`{LevelSchema.Num(x)}`",
        int i => $"`{i}`",
        string s => $"`\"{s}\"`",
        Array { Length: 0 } => "`[]`",
        var other => other.ToString() ?? "",
    };
}
