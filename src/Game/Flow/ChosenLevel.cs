namespace Longshot.Game;

/// <summary>
/// A level played once before the regular sequence, as a designer asks with <c>--level</c>: its
/// template, the title shown for it, its index in the level list (−1 for a file of its own) and the
/// file it was built from. Winning it leaves the saved level counter as it was.
/// </summary>
public sealed class ChosenLevel
{
    public required Level template;
    public required string title;
    public int index = -1;
    public string? path;
}
