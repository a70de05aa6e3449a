using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>What an animator state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/> of clips.</summary>
public abstract class Motion
{
    public string name = "";

    public override string ToString() => name;
}
