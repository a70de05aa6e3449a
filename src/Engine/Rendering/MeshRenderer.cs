using Longshot.Engine.Core;

namespace Longshot.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    /// <summary>The shared material, as the content set it.</summary>
    public Material? sharedMaterial;
    [NonSerialized] private Material? _own;
    [NonSerialized] private Material? _ownFrom;

    /// <summary>This renderer's own copy of the material, made on first use; changing it changes no other renderer.</summary>
    public Material Material
    {
        get
        {
            if (_own == null || _ownFrom != sharedMaterial)
            {
                _own = (sharedMaterial ?? new Material(Color.White)).Copy();
                _ownFrom = sharedMaterial;
            }
            return _own;
        }
    }

    /// <summary>The material drawn: the own copy once one exists, else the shared one.</summary>
    public Material? DrawnMaterial => _own != null && _ownFrom == sharedMaterial ? _own : sharedMaterial;

    /// <summary>Draws a soft round shadow on the ground under the object (characters).</summary>
    public bool blobShadow;

    [NonSerialized] private RenderWorld? _world;

    /// <summary>The mesh that is drawn (a skinned renderer draws its blended copy).</summary>
    public virtual Mesh? DrawnMesh => mesh;

    protected override void OnEnable()
    {
        _world = SceneObject.Scene?.GetSystem<RenderWorld>();
        _world?.renderers.Add(this);
        OnRegistered(_world);
    }

    protected override void OnDisable()
    {
        if (_world != null)
        {
            _world.renderers.Remove(this);
            OnUnregistered(_world);
        }
        _world = null;
    }

    private protected virtual void OnRegistered(RenderWorld? world) { }
    private protected virtual void OnUnregistered(RenderWorld world) { }
}
