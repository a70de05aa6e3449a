using System.Numerics;
using Longshot.Engine.Audio;
using Longshot.Engine.Backends;
using Longshot.Engine.Backends.RaylibUI;
using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// The canvases of a scene. At the start of each frame (before any physics step) it lays out every
/// canvas for the current screen size and routes the pointer: a press goes to the topmost raycast
/// target under it (the highest sort order, then the last drawn in hierarchy order); the object that
/// took the down receives the drags and the up even when the pointer has left it, and a click when
/// the pointer is released over it. Inactive objects and disabled behaviours receive nothing.
/// Presses are not consumed: <see cref="Input.PointerDown"/> still reports them to game code, and
/// <see cref="PressHitTarget"/> tells whether this frame's press landed on the interface.
/// Before drawing it lays out again, so that changes made by updates are drawn in the same frame.
/// Headless, nothing is drawn; in the window the Raylib UI pass draws <see cref="DrawList"/>.
/// </summary>
public sealed class UISystem : SceneSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawList = new(64);
    private readonly List<(Canvas canvas, int first, int count)> _ranges = new();
    private readonly PointerEventData _event = new();
    private readonly List<TextMesh3D> _texts3D = new();
    private int _enableCounter;
    private bool _pressed;
    private Vector2 _last;
    private SceneObject? _press, _drag;

    /// <summary>Pointer events come before the other systems' frame-start work.</summary>
    public override int Order => -100;

    /// <summary>Every live graphic of the scene's canvases in drawing order (the last is on top), as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>The canvases drawn, in order, with their part of <see cref="DrawList"/>.</summary>
    public IReadOnlyList<(Canvas canvas, int first, int count)> CanvasRanges => _ranges;

    /// <summary>
    /// Raised after any interactable button of the scene has been clicked (after its own handlers),
    /// for feedback common to every button, such as a click sound.
    /// </summary>
    public event Action<Button>? ButtonClicked;

    internal void ReportClick(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>Whether the pointer is held after going down (on the interface or not).</summary>
    public bool PointerPressed => _pressed;

    /// <summary>True in a frame whose press landed on a raycast target.</summary>
    public bool PressHitTarget { get; private set; }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableOrder = _enableCounter++;
        _canvases.Add(c);
        if (Scene.Host.Backend is RaylibBackend) RaylibUIPass.EnsureRegistered();
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>The scene's live 3D texts, for the world passes that draw them.</summary>
    public IReadOnlyList<TextMesh3D> Texts3D => _texts3D;

    internal void RegisterText3D(TextMesh3D t)
    {
        if (!_texts3D.Contains(t)) _texts3D.Add(t);
        // A scene may hold world text without any canvas: its world pass must be there all the same.
        if (Scene.Host.Backend is RaylibBackend) RaylibUIPass.EnsureRegistered();
    }

    internal void UnregisterText3D(TextMesh3D t) => _texts3D.Remove(t);

    public override void BeginFrame()
    {
        Layout();
        RoutePointer(Scene.Host.Input);
    }

    public override void LateFrame() => Layout();

    /// <summary>Lays out every canvas and rebuilds the draw list.</summary>
    public void Layout()
    {
        SortCanvases();
        _drawList.Clear();
        _ranges.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsLive) continue;
            var parent = c.Transform.Parent;
            if (parent != null && parent.SceneObject.GetComponentInParent<Canvas>() != null) continue;
            c.LayoutRoot();
            int first = _drawList.Count;
            Visit(c.SceneObject, c.RectTransform, c);
            _ranges.Add((c, first, _drawList.Count - first));
        }
        for (int i = 0; i < _drawList.Count; i++) _drawList[i].Prepare();
    }

    private void Visit(SceneObject obj, RectTransform rect, Canvas canvas)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsLive) _drawList.Add(g);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.destroyQueued) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.Compute(rect.rect, rect.toCanvas, canvas);
                Visit(child, rt, canvas);
            }
            else Visit(child, rect, canvas);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, in place, and the list is short and nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.enableOrder < b.enableOrder);

    /// <summary>The topmost live raycast target under a screen point (pixels, origin top-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.RaycastTarget && g.IsLive && g.Raycast(screenPoint)) return g;
        }
        return null;
    }

    // ---- pointer ----

    private void RoutePointer(InputState input)
    {
        PressHitTarget = false;
        var pos = input.PointerPosition;
        if (_pressed && input.PointerUp)
        {
            // Released (and perhaps pressed again) since the last frame.
            Release(pos);
            if (input.PointerDown)
            {
                Press(pos);
                if (!input.PointerHeld) Release(pos);
            }
            return;
        }
        if (input.PointerDown)
        {
            Press(pos);
            if (input.PointerUp) Release(pos);
            return;
        }
        if (!_pressed) return;
        if (!input.PointerHeld) { Release(pos); return; } // the release was missed (focus lost): end the press cleanly
        if (pos != _last) Drag(pos);
    }

    private void Press(Vector2 pos)
    {
        var hit = Raycast(pos);
        PressHitTarget = hit != null;
        var obj = hit?.owner;
        _press = FindUp(obj, static o => Has<IPointerDownHandler>(o) || Has<IPointerUpHandler>(o) || Has<IPointerClickHandler>(o));
        _drag = FindUp(obj, static o => Has<IDragHandler>(o));
        _pressed = true;
        _last = pos;
        var e = _event;
        e.PointerId = 0;
        e.Position = pos;
        e.PressPosition = pos;
        e.Delta = Vector2.Zero;
        e.PointerPress = _press;
        e.PointerDrag = _drag;
        e.PointerCurrent = obj;
        e.Pressed = true;
        if (_press == null) return;
        var comps = _press.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler h && comps[i].IsLive)
            {
                try { h.OnPointerDown(e); }
                catch (Exception ex) { Scene.LogFailure(comps[i], "OnPointerDown", ex); }
            }
    }

    private void Drag(Vector2 pos)
    {
        var e = _event;
        e.Delta = pos - _last;
        e.Position = pos;
        _last = pos;
        if (_drag == null) return;
        var comps = _drag.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDragHandler h && comps[i].IsLive)
            {
                try { h.OnDrag(e); }
                catch (Exception ex) { Scene.LogFailure(comps[i], "OnDrag", ex); }
            }
    }

    private void Release(Vector2 pos)
    {
        var e = _event;
        e.Delta = pos - _last;
        e.Position = pos;
        e.Pressed = false;
        var press = _press;
        _pressed = false;
        _press = null;
        _drag = null;
        if (press == null) return;
        var comps = press.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerUpHandler h && comps[i].IsLive)
            {
                try { h.OnPointerUp(e); }
                catch (Exception ex) { Scene.LogFailure(comps[i], "OnPointerUp", ex); }
            }
        var over = Raycast(pos)?.owner;
        e.PointerCurrent = over;
        if (over == null || !over.Transform.IsChildOf(press.Transform)) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerClickHandler h && comps[i].IsLive)
            {
                try { h.OnPointerClick(e); }
                catch (Exception ex) { Scene.LogFailure(comps[i], "OnPointerClick", ex); }
            }
    }

    private static SceneObject? FindUp(SceneObject? obj, Func<SceneObject, bool> handles)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (handles(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool Has<T>(SceneObject o) where T : class
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsLive) return true;
        return false;
    }

    public override void Dispose()
    {
        _canvases.Clear();
        _drawList.Clear();
        _ranges.Clear();
        _texts3D.Clear();
        _press = _drag = null;
    }
}
