using Longshot.Engine;

namespace Longshot.Content;

/// <summary>The file a level template was built from, on its root, so that a clone can be rebuilt from it (F5).</summary>
public sealed class LevelSource : Component
{
    public string path = "";
}
