using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward axis (+Z), up along its +Y.
/// Coordinates: viewport points run from (0, 0) at the bottom left to (1, 1) at the top right, with z
/// the distance in front of the camera in world units; screen points are pixels of the camera's
/// target (the window, or its render texture) with the origin at the TOP left and y growing
/// downwards — the same pixels as the pointer position and the UI.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = Color.FromBytes(126, 184, 232);
    /// <summary>Layers this camera draws; the "NoRenderer" layer is never drawn.</summary>
    public int cullingMask = Layers.Everything;
    /// <summary>Where the camera draws; none: the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Drawing order among cameras: lower first.</summary>
    public float depth;

    [NonSerialized] private RenderWorld? _world;

    /// <summary>The first live camera tagged "MainCamera" in the loaded scenes, else the first live camera, else none.</summary>
    public static Camera? main
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host == null) return null;
            Camera? any = null;
            var scenes = host.Scenes.Loaded;
            for (int s = 0; s < scenes.Count; s++)
            {
                var w = scenes[s].FindSystem<RenderWorld>();
                if (w == null) continue;
                for (int i = 0; i < w.cameras.Count; i++)
                {
                    var c = w.cameras[i];
                    if (c.CompareTag(MainCameraTag)) return c;
                    any ??= c;
                }
            }
            return any;
        }
    }

    /// <summary>Width of what the camera draws into, pixels.</summary>
    public int pixelWidth => targetTexture?.Width ?? Math.Max(1, EngineHost.CurrentOrNull?.Backend.ScreenWidth ?? 1080);

    /// <summary>Height of what the camera draws into, pixels.</summary>
    public int pixelHeight => targetTexture?.Height ?? Math.Max(1, EngineHost.CurrentOrNull?.Backend.ScreenHeight ?? 1920);

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>Whether the camera draws objects of this layer.</summary>
    public bool DrawsLayer(int layer) => layer != Layers.NoRenderer && Layers.InMask(layer, cullingMask);

    /// <summary>World to camera space (left-handed, camera looking along +Z); the object's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    private float TanHalfFov => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathx.Deg2Rad);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        float t = TanHalfFov;
        // A point in the camera's plane has no projection; keep it finite.
        float z = MathF.Abs(c.Z) < 1e-7f ? 1e-7f : c.Z;
        return new Vector3(0.5f + c.X / (z * t * aspect) * 0.5f, 0.5f + c.Y / (z * t) * 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = TanHalfFov;
        var c = new Vector3((viewport.X - 0.5f) * 2f * t * aspect * viewport.Z, (viewport.Y - 0.5f) * 2f * t * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * pixelWidth, (1f - viewport.Y) * pixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / pixelWidth, 1f - screen.Y / pixelHeight, screen.Z);

    /// <summary>Screen pixels (top-left origin) and z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point shown at a screen pixel (top-left origin) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>
    /// Renders the camera once, now, into its target texture (whether or not the camera is enabled).
    /// False when it has no target texture or the backend does not draw.
    /// </summary>
    public bool Render()
    {
        if (targetTexture == null) return false;
        var host = EngineHost.CurrentOrNull;
        return host != null && host.Backend.RenderCamera(host, this);
    }

    protected override void OnEnable()
    {
        _world = SceneObject.Scene?.GetSystem<RenderWorld>();
        _world?.cameras.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.cameras.Remove(this);
        _world = null;
    }
}
