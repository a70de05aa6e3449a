using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The three sky colours of a location, for the content.</summary>
public sealed class Location : Behaviour
{
    public SceneObject? go;
    public Color topColor;
    public Color horizonColor;
    public Color bottomColor;
}
