using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The scope on a weapon: its zoom, always a whole number of 1 / <see cref="zoomQuality"/> steps
/// within its range, shown on the model's blend shape 0; and the field of view it gives the camera.
/// </summary>
public sealed class Aim : Behaviour
{
    public SceneObject? go;
    public Transform? tr;
    public Sprite? aimIdleSp;
    public Sprite? aimSp;
    public SkinnedMeshRenderer? meshRenderer;
    public float zoomQuality = 10f;
    public float zoomMin = 1f;
    public float zoomMax = 5f;
    public float _zoom = 1f;

    public float Zoom
    {
        get => _zoom;
        set
        {
            _zoom = Quantity.Quantise(value, zoomQuality, zoomMin, zoomMax);
            meshRenderer?.SetBlendShapeWeight(0, ZoomRatio);
        }
    }

    /// <summary>Where the zoom sits in its range, 0 to 100.</summary>
    public float ZoomRatio => 100f * (_zoom - zoomMin) / (zoomMax - zoomMin);

    /// <summary>The camera's field of view through this scope at its zoom, degrees.</summary>
    public float FieldOfView => FieldOfViewAt(ZoomRatio);

    /// <summary>
    /// The field of view for a zoom ratio r (0 to 100): 60 / (0.9 × r) degrees with r held to
    /// [2, 100], so 33.33° at the low end and 0.667° at the top. A ratio that is not a number (a
    /// scope whose range is empty) gives the widest view rather than a NaN camera.
    /// </summary>
    public static float FieldOfViewAt(float ratio)
    {
        if (!(ratio >= 2f)) ratio = 2f;
        else if (ratio > 100f) ratio = 100f;
        return 60f / (0.9f * ratio);
    }
}
