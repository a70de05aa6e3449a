namespace Longshot.Content;

/// <summary>A level file that cannot be played: names the file and the field at fault.</summary>
public sealed class LevelFileException : Exception
{
    public string File { get; }
    /// <summary>The field's path inside the file, for example "actions[1].path"; empty for the whole file.</summary>
    public string Field { get; }
    /// <summary>What is wrong, without the file and the field.</summary>
    public string Problem { get; }

    public LevelFileException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length > 0 ? $"{file}: {field}: {problem}" : $"{file}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }
}
