namespace Longshot.Game;

/// <summary>The kinds of player action.</summary>
public enum TypeAction { None = 0, Run = 1, Aim = 2, End = 3 }
