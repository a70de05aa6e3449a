using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The scope on a weapon: its zoom, always a whole number of 1 / <see cref="zoomQuality"/> steps within its range.</summary>
public sealed class Aim : Behaviour
{
    public SceneObject? go;
    public Transform? tr;
    public Sprite? aimIdleSp;
    public Sprite? aimSp;
    public float zoomQuality = 10f;
    public float zoomMin = 1f;
    public float zoomMax = 5f;
    public float _zoom = 1f;

    public float Zoom
    {
        get => _zoom;
        set => _zoom = Quantity.Quantise(value, zoomQuality, zoomMin, zoomMax);
    }
}
