using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// What a runner sees and hears when it passes a gate: sparks in the gate's colour where it stood,
/// the change written above the character ("+10 SIZE", "×2 LENGTH") rising and fading, and a
/// chime that rises for a raising gate and falls for a lowering one. It sits on the character and
/// hears the same trigger entries as <see cref="Player"/>; the particles and the label are made
/// once and reused.
/// </summary>
public sealed class GateFeedback : Behaviour
{
    public ParticleSystem? sparksPs;
    public TextMesh3D? labelTMP;
    public TextMesh3D? shadowTMP;
    public AudioSource? soundAs;
    public AudioClip? raiseAc;
    public AudioClip? lowerAc;
    /// <summary>Where the label starts, in the character's frame.</summary>
    public Vector3 labelStart = new(0, 2.25f, 0);
    public float labelRise = 0.6f;
    public float labelTime = 1.1f;
    public static readonly Color RaiseColor = Color.FromHex("#5CFF8A");
    public static readonly Color LowerColor = Color.FromHex("#FF5C5C");

    [NonSerialized] private float _age = -1f;
    [NonSerialized] private Color _labelColor;
    [NonSerialized] private Multiplier? _last;

    /// <summary>The change a gate makes, as the label shows it: sign, operand and the value's name.</summary>
    public static string ChangeText(Multiplier gate) => gate.ValueTextShown + " " + gate.NameText.ToUpperInvariant();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Multiplier.GateTag) || !other.SceneObject.TryGetComponent<Multiplier>(out var gate)) return;
        // Every collider of the character meets the volume in the same step: one show per gate.
        if (gate == _last) return;
        _last = gate;
        Show(gate);
    }

    /// <summary>Plays the gate's sparks, label and chime.</summary>
    public void Show(Multiplier gate)
    {
        bool raising = Multiplier.IsRaising(gate.multiplierMathf);
        var colour = raising ? RaiseColor : LowerColor;
        if (sparksPs != null)
        {
            sparksPs.Transform.Position = gate.Transform.Position + new Vector3(0, GatePrefab.Height * 0.5f, 0);
            sparksPs.startColor = colour;
            sparksPs.endColor = new Color(colour.r, colour.g, colour.b, 0f);
            sparksPs.Emit(sparksPs.burstCount);
        }
        _labelColor = colour;
        if (labelTMP != null) labelTMP.Text = ChangeText(gate);
        if (shadowTMP != null && labelTMP != null) shadowTMP.Text = labelTMP.Text;
        _age = 0f;
        Place(0f);
        Sound.Play(soundAs, raising ? raiseAc : lowerAc);
    }

    protected override void Update()
    {
        if (_age < 0f) return;
        _age += Time.DeltaTime;
        if (_age >= labelTime)
        {
            _age = -1f;
            if (labelTMP != null) labelTMP.Color = Color.Clear;
            if (shadowTMP != null) shadowTMP.Color = Color.Clear;
            return;
        }
        Place(_age / labelTime);
    }

    private void Place(float t)
    {
        // A quick pop to full size, an easing rise, and a fade over the last third.
        float pop = t < 0.12f ? 0.6f + 0.6f * (t / 0.12f) : t < 0.2f ? 1.2f - 0.2f * ((t - 0.12f) / 0.08f) : 1f;
        float rise = 1f - (1f - t) * (1f - t);
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        if (labelTMP != null)
        {
            labelTMP.Transform.LocalPosition = labelStart + new Vector3(0, labelRise * rise, 0);
            labelTMP.Transform.LocalScale = new Vector3(pop, pop, pop);
            labelTMP.Color = new Color(_labelColor.r, _labelColor.g, _labelColor.b, alpha);
        }
        if (shadowTMP != null)
        {
            shadowTMP.Transform.LocalPosition = labelStart + new Vector3(0.025f, labelRise * rise - 0.03f, 0.02f);
            shadowTMP.Transform.LocalScale = new Vector3(pop, pop, pop);
            shadowTMP.Color = new Color(0.05f, 0.08f, 0.12f, 0.75f * alpha);
        }
    }

    /// <summary>Adds the feedback to a character template.</summary>
    public static GateFeedback AddTo(SceneObject character)
    {
        var f = character.AddComponent<GateFeedback>();
        var sparks = new SceneObject("GateSparks", character.Transform);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.6f;
        ps.burstCount = 22;
        ps.maxParticles = 44;
        ps.startSpeed = 4.5f;
        ps.startSize = 0.16f;
        ps.endSize = 0.2f;
        ps.startLifetime = 0.55f;
        ps.gravityModifier = 0.7f;
        ps.drag = 1.5f;
        ps.additive = true;
        f.sparksPs = ps;
        f.shadowTMP = Label(character, "GainShadow");
        f.labelTMP = Label(character, "GainLabel");
        f.soundAs = Effects.Source(character, 0.55f);
        f.raiseAc = GameSounds.GateRaiseAc.Value;
        f.lowerAc = GameSounds.GateLowerAc.Value;
        return f;
    }

    private static TextMesh3D Label(SceneObject character, string name)
    {
        var go = new SceneObject(name, character.Transform);
        var t = go.AddComponent<TextMesh3D>();
        t.Size = 0.32f;
        t.Bold = true;
        t.Alignment = TextAlignment.MiddleCenter;
        t.Facing = TextFacing.Camera;
        t.Color = Color.Clear;
        return t;
    }
}
