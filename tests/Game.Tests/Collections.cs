namespace Longshot.Game.Tests;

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

/// <summary>
/// Tests that put their own writer in place of the process's console: they run alone, after the
/// parallel ones, so that no other test's console lines land in it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}

/// <summary>
/// Tests that measure the process's managed memory: they run alone, after the parallel ones, so that
/// what they measure is their own game's and not another test's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMemoryCollection
{
    public const string Name = "Process memory";
}
