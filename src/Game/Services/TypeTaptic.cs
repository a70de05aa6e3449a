namespace Longshot.Game;

/// <summary>The haptic presets by value, in the order of <see cref="Taptic"/>'s operations.</summary>
public enum TypeTaptic { Selection = 0, Success = 1, Warning = 2, Failure = 3, Light = 4, Medium = 5, Heavy = 6 }
