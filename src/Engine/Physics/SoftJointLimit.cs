using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>A joint limit: distance (or angle in degrees), bounciness at the limit, contact distance.</summary>
[Serializable]
public struct SoftJointLimit
{
    public float limit;
    /// <summary>Kept for content; the solver does not bounce off joint limits.</summary>
    public float bounciness;
    /// <summary>Kept for content; the solver does not use it.</summary>
    public float contactDistance;

    public SoftJointLimit(float limit, float bounciness = 0f, float contactDistance = 0f)
    {
        this.limit = limit;
        this.bounciness = bounciness;
        this.contactDistance = contactDistance;
    }
}
