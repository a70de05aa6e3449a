using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with the scaled frame time: slow motion slows it, time scale 0 stops it.</summary>
    Normal,
    /// <summary>Advances with the real frame time: for panels that must move during slow motion or a pause.</summary>
    UnscaledTime,
}
