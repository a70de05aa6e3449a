namespace Longshot.Engine.Tests;

/// <summary>
/// Tests that open the Raylib window: the process has one window (and one GL context), so they take
/// turns; and the other test assembly's window tests share the display, so the collection holds the
/// display's lock while it runs.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayLock>
{
    public const string Name = "Window";
}

