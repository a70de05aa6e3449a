using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// A burst of confetti over a screen: pieces of paper shot up from the bottom corners that tumble and
/// fall in real time, made once and reused for every burst (one batch of plain quads).
/// </summary>
public sealed class Confetti : Behaviour
{
    public List<UIImage> pieceIms = new();
    /// <summary>The area the pieces fly over (their anchors sit at its bottom left).</summary>
    public RectTransform? areaRt;
    /// <summary>Seconds a burst lasts.</summary>
    public float time = 3.2f;
    public float gravity = 1900f;

    private struct Piece
    {
        public Vector2 position, velocity;
        public float angle, spin, flutter;
    }

    [NonSerialized] private Piece[]? _pieces;
    [NonSerialized] private float _age = -1f;
    [NonSerialized] private uint _rng = 0x9E3779B9u;

    public bool IsPlaying => _age >= 0f;

    private static readonly Color[] s_colours =
    {
        Color.FromHex("#FFC83D"), Color.FromHex("#FF5C8A"), Color.FromHex("#4CC9F0"), Color.FromHex("#3DDC84"),
        Color.FromHex("#B388FF"), Color.FromHex("#FF8A3D"), Color.White,
    };

    /// <summary>Starts a burst (restarting one that is under way).</summary>
    public void Play()
    {
        int n = pieceIms.Count;
        if (_pieces == null || _pieces.Length != n) _pieces = new Piece[n];
        // Any window shape: the corners are the area's, in canvas units.
        var size = areaRt != null && areaRt.Size.X > 0 ? areaRt.Size : new Vector2(1080, 1920);
        for (int i = 0; i < n; i++)
        {
            bool left = i % 2 == 0;
            float spread = Next() * 0.6f + 0.7f;
            _pieces[i] = new Piece
            {
                position = new Vector2(left ? 40f : size.X - 40f, 120f),
                velocity = new Vector2((left ? 1f : -1f) * (250f + 650f * Next()) * size.X / 1080f, (1500f + 900f * Next()) * MathF.Sqrt(size.Y / 1920f)) * spread,
                angle = Next() * 360f,
                spin = (Next() - 0.5f) * 900f,
                flutter = Next() * 6.28f,
            };
            pieceIms[i].Color = s_colours[i % s_colours.Length];
        }
        _age = 0f;
        Place();
    }

    protected override void Update()
    {
        if (_age < 0f || _pieces == null) return;
        float dt = Time.UnscaledDeltaTime;
        _age += dt;
        if (_age >= time)
        {
            _age = -1f;
            for (int i = 0; i < pieceIms.Count; i++) pieceIms[i].Color = Color.Clear;
            return;
        }
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            // Paper: falls, but the air holds it back hard, and it sways as it tumbles.
            p.velocity.Y -= gravity * dt;
            p.velocity *= MathF.Max(0f, 1f - 1.6f * dt);
            p.position += (p.velocity + new Vector2(MathF.Sin(_age * 5f + p.flutter) * 60f, 0f)) * dt;
            p.angle += p.spin * dt;
        }
        Place();
    }

    private void Place()
    {
        if (_pieces == null) return;
        float fade = _age > time - 0.6f ? (time - _age) / 0.6f : 1f;
        for (int i = 0; i < _pieces.Length; i++)
        {
            var im = pieceIms[i];
            im.RectTransform.AnchoredPosition = _pieces[i].position;
            im.Transform.LocalRotation = Mathx.Euler(0, 0, _pieces[i].angle);
            // The turn about its long side shows as a width that swings.
            float w = MathF.Abs(MathF.Cos(_pieces[i].angle * 0.05f + _pieces[i].flutter));
            im.Transform.LocalScale = new Vector3(0.25f + 0.75f * w, 1f, 1f);
            var c = im.Color;
            c.a = fade;
            im.Color = c;
        }
    }

    private float Next()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Builds the confetti over <paramref name="parent"/> (a full-screen rectangle), bottom-left origin in canvas units.</summary>
    public static Confetti Build(Transform parent, int count = 48)
    {
        var root = UIFactory.CreateRect(parent, "Confetti").Stretch();
        var c = root.SceneObject.AddComponent<Confetti>();
        c.areaRt = root;
        for (int i = 0; i < count; i++)
        {
            var piece = UIFactory.CreateImage(root.Transform, "Piece" + i, Color.Clear);
            piece.RectTransform.Place(Vector2.Zero, i % 3 == 0 ? new Vector2(26, 40) : new Vector2(20, 32));
            piece.RaycastTarget = false;
            c.pieceIms.Add(piece);
        }
        return c;
    }
}
