using System.Numerics;

using Longshot.Engine.Core;

namespace Longshot.Engine.Rendering;

/// <summary>The directional light of a scene: it shines along its object's forward axis. One is used (the first live one).</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.FromBytes(255, 246, 232);
    public float intensity = 0.85f;

    [NonSerialized] private RenderWorld? _world;

    /// <summary>The direction the light travels, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable()
    {
        _world = SceneObject.Scene?.GetSystem<RenderWorld>();
        _world?.lights.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.lights.Remove(this);
        _world = null;
    }
}
