using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A section of a level, for the content.</summary>
[Serializable]
public sealed class Section
{
    public SceneObject? go;
    public Transform? tr;
}
