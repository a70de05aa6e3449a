namespace Longshot.Engine.Tests;

/// <summary>Tests that open the Raylib window: the process has one window (and one GL context), so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

