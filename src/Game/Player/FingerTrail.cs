using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A trail object kept under the finger in the 3D world, at a fixed depth in front of the camera.</summary>
public sealed class FingerTrail : Behaviour
{
    public SceneObject? parentGo;
    public Transform? parentT;
    /// <summary>The camera whose screen the finger is on.</summary>
    public Camera? camera;
    public SceneObject? trailGo;
    public Transform? trailT;
    /// <summary>Depth in front of the camera at which the trail is placed, world units.</summary>
    public float distance = 1f;

    /// <summary>Whether the trail object itself is switched on.</summary>
    public bool IsActive
    {
        get => trailGo != null && trailGo.ActiveSelf;
        set => trailGo?.SetActive(value);
    }

    /// <summary>Puts the trail where the camera shows the screen point <paramref name="input"/> (pixels) at <see cref="distance"/>.</summary>
    public void SetPosition(Vector2 input)
    {
        if (camera == null || trailT == null) return;
        trailT.Position = camera.ScreenToWorldPoint(new Vector3(input.X, input.Y, distance));
    }
}
