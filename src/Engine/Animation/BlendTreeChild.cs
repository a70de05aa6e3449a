using System.Numerics;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>One clip of a <see cref="BlendTree"/>: its threshold on the line (1D) or its point on the plane (2D).</summary>
public readonly struct BlendTreeChild
{
    public readonly AnimationClip clip;
    public readonly float threshold;
    public readonly Vector2 position;

    public BlendTreeChild(AnimationClip clip, float threshold, Vector2 position)
    {
        this.clip = clip;
        this.threshold = threshold;
        this.position = position;
    }
}
