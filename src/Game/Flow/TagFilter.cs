namespace Longshot.Game;

/// <summary>The tag rule of triggers: a tag is accepted when the list holds it (exact, case-sensitive) or the list is empty.</summary>
public static class TagFilter
{
    public static bool Accepts(string[]? tags, string tag)
    {
        if (tags == null || tags.Length == 0) return true;
        for (int i = 0; i < tags.Length; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }
}
