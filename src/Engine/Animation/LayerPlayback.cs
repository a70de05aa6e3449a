using System.Numerics;

namespace Longshot.Engine.Animation;

/// <summary>Playback of one layer of one animator: the current state, a cross-fade under way and their blend weights.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorControllerLayer layer, int channels, int maxChildren)
    {
        this.layer = layer;
        weight = layer.defaultWeight;
        current = layer.DefaultState;
        currentFresh = true;
        Resize(channels, maxChildren);
    }

    public readonly AnimatorControllerLayer layer;
    public float weight;

    public AnimatorState? current;
    public double currentTime;
    /// <summary>Entered and not yet advanced: events at its start time still fire.</summary>
    public bool currentFresh;
    public float currentLength = 1f;
    public float[] currentWeights = Array.Empty<float>();

    public AnimatorState? next;
    public double nextTime;
    public bool nextFresh;
    public float nextLength = 1f;
    public float[] nextWeights = Array.Empty<float>();

    public bool fading;
    public float fadeElapsed;
    public float fadeDuration;

    /// <summary>A fade interrupted by another one: the source is the pose held at that moment.</summary>
    public bool frozen;
    public Vector4[] frozenValue = Array.Empty<Vector4>();
    public float[] frozenCoverage = Array.Empty<float>();

    public float FadeWeight => !fading ? 0f : fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public void Resize(int channels, int maxChildren)
    {
        if (frozenValue.Length != channels)
        {
            frozenValue = new Vector4[channels];
            frozenCoverage = new float[channels];
            frozen = false;
        }
        if (currentWeights.Length < maxChildren)
        {
            currentWeights = new float[maxChildren];
            nextWeights = new float[maxChildren];
        }
    }

    public void Enter(AnimatorState? state, double normalizedTime)
    {
        current = state;
        currentTime = normalizedTime;
        currentFresh = true;
        next = null;
        fading = false;
        frozen = false;
    }

    /// <summary>The fade is over: the destination becomes the current state.</summary>
    public void FinishFade()
    {
        current = next;
        currentTime = nextTime;
        currentFresh = nextFresh;
        currentLength = nextLength;
        (currentWeights, nextWeights) = (nextWeights, currentWeights);
        next = null;
        fading = false;
        frozen = false;
    }
}
