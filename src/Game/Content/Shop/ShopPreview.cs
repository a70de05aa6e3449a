using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// What the shop pictures above its sheet: the hero on the heroes' tab; on the rifle, scope and
/// bullet tabs the equipped item alone, turning slowly in front of the camera, while the hero is
/// hidden. The item is a still copy of the mounted one (its meshes and materials, no behaviours),
/// remade when the tab, the equipped item or the mounted part changes. Lives on the shop's panel,
/// so it runs only while the shop is open and gives the hero back when it closes.
/// </summary>
public sealed class ShopPreview : Behaviour
{
    public ShopManager? shop;
    public string rifleTabId = "rifles";
    public string scopeTabId = "scopes";
    public string bulletTabId = "bullets";
    /// <summary>Distance in front of the camera, world units, and the height above its axis there.</summary>
    public float distance = 3f;
    public float lift = 0.75f;
    /// <summary>Longest side of each kind of item in the picture, world units.</summary>
    public float rifleSize = 1.35f, scopeSize = 0.9f, bulletSize = 0.7f;
    /// <summary>How far the item swings to each side, degrees, and how long one swing takes, seconds.</summary>
    public float swing = 28f, swingPeriod = 5f;

    [NonSerialized] private SceneObject? _root, _model;
    [NonSerialized] private Component? _source;
    [NonSerialized] private ShopItem? _tab, _item;
    [NonSerialized] private Player? _hiddenPlayer;
    [NonSerialized] private float _time;
    [NonSerialized] private readonly List<(MeshRenderer renderer, int layer)> _hidden = new();

    /// <summary>The still copy shown now, or null while the hero is shown.</summary>
    public SceneObject? Model => _model;

    /// <summary>Whether the hero is hidden for an item's picture.</summary>
    public bool HidesHero => _hidden.Count > 0;

    protected override void OnEnable() => _time = 0f;

    protected override void OnDisable()
    {
        Clear();
        ShowHero();
    }

    protected override void OnDestroy()
    {
        if (_root != null && !_root.IsDestroyed) SceneObject.Destroy(_root);
        _root = null;
    }

    protected override void LateUpdate()
    {
        var tab = shop != null ? shop.GetSelectedGroup() : null;
        var player = GameLogic.ins != null ? GameLogic.ins.gamePlayer : null;
        var source = SourceFor(tab, player);
        var item = Equipped(tab);
        if (tab != _tab || item != _item || source != _source || (source != null && player != _hiddenPlayer))
        {
            _tab = tab;
            _item = item;
            _source = source;
            Clear();
            ShowHero();
            if (source != null && player != null)
            {
                HideHero(player);
                Build(source, SizeFor(tab!));
            }
        }
        if (_model != null) Place();
    }

    private Component? SourceFor(ShopItem? tab, Player? player)
    {
        var w = player != null && Alive(player) ? player.weapon : null;
        if (tab == null || w == null || !Alive(w)) return null;
        if (tab.Id == rifleTabId) return w;
        if (tab.Id == scopeTabId) return w.aim;
        if (tab.Id == bulletTabId) return w.bullet ?? player!.bullet;
        return null;
    }

    private float SizeFor(ShopItem tab) =>
        tab.Id == rifleTabId ? rifleSize : tab.Id == scopeTabId ? scopeSize : bulletSize;

    private static ShopItem? Equipped(ShopItem? tab)
    {
        if (tab == null) return null;
        for (int i = 0; i < tab.items.Count; i++)
            if (tab.items[i].isSelect) return tab.items[i];
        return null;
    }

    // ---- the still copy ----

    private void Build(Component source, float size)
    {
        if (_root == null || !!_root.IsDestroyed)
        {
            _root = new SceneObject("ShopPreview");
            SceneObject.Scene?.Add(_root);
        }
        _model = new SceneObject("Model", _root.Transform);
        var origin = source.Transform;
        var toOrigin = origin.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = source.SceneObject.GetComponentsInChildren<MeshRenderer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            var mesh = r.DrawnMesh;
            if (mesh == null || !r.IsActiveAndEnabled) continue;
            // The picture is of the item itself: a loaded round or anything on a layer of its own stays out.
            if (r.SceneObject.Layer != Layers.Default && r.SceneObject.Layer != Layers.NoRenderer) continue;
            if (source is not Bullet && r.SceneObject.GetComponentInParent<Bullet>() != null) continue;
            var m = r.Transform.LocalToWorldMatrix * toOrigin;
            if (!Matrix4x4.Decompose(m, out var scale, out var rotation, out var position)) continue;
            var part = new SceneObject(r.SceneObject.Name, _model.Transform);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.mesh = mesh;
            copy.sharedMaterial = r.DrawnMaterial;
            var verts = mesh.Vertices;
            for (int v = 0; v < verts.Length; v++)
            {
                var p = Vector3.Transform(verts[v], m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return;
        var extent = max - min;
        float longest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        float s = longest > 1e-4f ? size / longest : 1f;
        _model.Transform.LocalScale = new Vector3(s);
        _model.Transform.LocalPosition = -(min + max) * 0.5f * s;
        Place();
    }

    private void Place()
    {
        var cam = GameLogic.ins != null ? GameLogic.ins.cameraManager?.cameraT : null;
        if (cam == null || _root == null) return;
        _time += Time.UnscaledDeltaTime;
        float yaw = 90f + swing * MathF.Sin(_time / MathF.Max(0.1f, swingPeriod) * 2f * MathF.PI);
        // Side on, the barrel to the right, turned a little towards the camera and swinging.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * Mathx.Deg2Rad);
        _root.Transform.SetPositionAndRotation(cam.Position + cam.Forward * distance + cam.Up * lift, cam.Rotation * turn);
    }

    private void Clear()
    {
        if (_model != null && !_model.IsDestroyed) SceneObject.Destroy(_model);
        _model = null;
    }

    // ---- the hero ----

    private void HideHero(Player player)
    {
        _hiddenPlayer = player;
        var renderers = (player.go ?? player.SceneObject).GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
        {
            var o = renderers[i].SceneObject;
            if (o.Layer == Layers.NoRenderer) continue;
            _hidden.Add((renderers[i], o.Layer));
            o.Layer = Layers.NoRenderer;
        }
    }

    private void ShowHero()
    {
        for (int i = 0; i < _hidden.Count; i++)
        {
            var (r, layer) = _hidden[i];
            if (r != null && Alive(r)) r.SceneObject.Layer = layer;
        }
        _hidden.Clear();
        _hiddenPlayer = null;
    }
}
