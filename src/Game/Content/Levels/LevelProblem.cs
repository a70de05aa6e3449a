namespace Longshot.Content;

/// <summary>
/// One thing wrong with a level file: the file, the field's path inside it (empty for the whole
/// file), what is wrong, and whether it keeps the level from being finished at all (the game does
/// not start with such a level; the others are faults that <c>--check-levels</c> reports).
/// </summary>
public readonly record struct LevelProblem(string File, string Field, string Problem, bool Unwinnable)
{
    /// <summary>A loader's error: the level cannot even be built.</summary>
    public static LevelProblem Of(LevelFileException e) => new(e.File, e.Field, e.Problem, true);

    public LevelFileException ToException() => new(File, Field, Problem);

    /// <summary>"file: field: problem", the form every level message takes.</summary>
    public override string ToString() => Field.Length > 0 ? $"{File}: {Field}: {Problem}" : $"{File}: {Problem}";
}
