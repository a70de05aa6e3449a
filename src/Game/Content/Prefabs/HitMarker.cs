using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The scope's answer to a hit: four ticks round the crosshair that pop and fade (red and larger
/// for a kill), and "HEADSHOT" under the centre for a head hit. It counts real time, so it reads the
/// same in slow motion and through a hit-stop. The last enabled one is <see cref="Current"/>.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const string HeadshotText = "HEADSHOT";
    // Per thread, like the other shared statics of the game: each test thread runs a game of its own.
    [ThreadStatic] private static HitMarker? s_current;
    public static HitMarker? Current { get => s_current; private set => s_current = value; }

    public RectTransform? ticksRt;
    public List<UIImage> tickIms = new();
    public UIText? headshotTextUI;
    public float markerTime = 0.35f;
    public float headshotTime = 0.9f;
    public static readonly Color HitColor = Color.White;
    public static readonly Color KillColor = Color.FromHex("#FF3B3B");
    public static readonly Color HeadshotColor = Color.FromHex("#FFC83D");

    [NonSerialized] private float _markerAge = -1f, _headshotAge = -1f;
    [NonSerialized] private Color _markerColor;
    [NonSerialized] private float _markerSize;

    /// <summary>Whether the ticks or the head-hit text are showing.</summary>
    public bool IsShowing => _markerAge >= 0f || _headshotAge >= 0f;
    public bool IsHeadshotShowing => _headshotAge >= 0f;

    public void Show(bool head, bool kill)
    {
        _markerAge = 0f;
        _markerColor = kill ? KillColor : HitColor;
        _markerSize = kill ? 1.35f : 1f;
        if (head) _headshotAge = 0f;
        Draw();
    }

    protected override void OnEnable()
    {
        Current = this;
        Draw();
    }

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        float dt = Time.UnscaledDeltaTime;
        if (_markerAge >= 0f && (_markerAge += dt) >= markerTime) _markerAge = -1f;
        if (_headshotAge >= 0f && (_headshotAge += dt) >= headshotTime) _headshotAge = -1f;
        Draw();
    }

    private void Draw()
    {
        float t = _markerAge < 0f ? 1f : _markerAge / markerTime;
        float alpha = _markerAge < 0f ? 0f : 1f - t * t;
        var c = _markerColor;
        c.a = alpha;
        for (int i = 0; i < tickIms.Count; i++) tickIms[i].Color = c;
        if (ticksRt != null)
        {
            // Out from the centre as it pops, then settling.
            float s = _markerSize * (t < 0.2f ? 0.7f + 1.8f * t : 1.06f - 0.06f * t);
            ticksRt.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (headshotTextUI != null)
        {
            float h = _headshotAge < 0f ? 1f : _headshotAge / headshotTime;
            var hc = HeadshotColor;
            hc.a = _headshotAge < 0f ? 0f : h < 0.7f ? 1f : 1f - (h - 0.7f) / 0.3f;
            headshotTextUI.Color = hc;
            var sc = headshotTextUI.ShadowColor;
            sc.a = 0.8f * hc.a;
            headshotTextUI.ShadowColor = sc;
            float pop = h < 0.1f ? 1.5f - 5f * h : 1f;
            headshotTextUI.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
    }

    /// <summary>Builds the marker over the middle of <paramref name="parent"/> (the scope's canvas).</summary>
    public static HitMarker Build(Transform parent)
    {
        var root = UIFactory.CreateRect(parent, "HitMarker").Stretch();
        var marker = root.SceneObject.AddComponent<HitMarker>();
        var ticks = UIFactory.CreateRect(root.Transform, "Ticks");
        ticks.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        marker.ticksRt = ticks;
        for (int i = 0; i < 4; i++)
        {
            float a = 45f + 90f * i;
            var dir = new Vector2(MathF.Cos(a * Mathx.Deg2Rad), MathF.Sin(a * Mathx.Deg2Rad));
            var tick = UIFactory.CreateImage(ticks.Transform, "Tick" + i, Color.Clear, null, 6);
            tick.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(62, 13), dir * 62f);
            tick.Transform.LocalRotation = Mathx.Euler(0, 0, a);
            tick.RaycastTarget = false;
            marker.tickIms.Add(tick);
        }
        var text = UIFactory.CreateText(root.Transform, "Headshot", HeadshotText, 96, Color.Clear);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 140), new Vector2(0, -230));
        text.Alignment = TextAlignment.MiddleCenter;
        text.ShadowColor = new Color(0.35f, 0.1f, 0f, 0f);
        text.ShadowOffset = new Vector2(5, -6);
        marker.headshotTextUI = text;
        return marker;
    }
}
