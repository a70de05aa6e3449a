using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A gate on the running path: one operation on the scope zoom or the bullet damage. The player
/// character running through it uses it up (<see cref="Deactive"/>) and applies it to its weapon
/// (<see cref="Player.SetMultiplier"/>). The panel's colour follows the kind of operation only, not
/// the operand: "× 0.5" still shows the raising colour.
/// </summary>
public sealed class Multiplier : Behaviour
{
    /// <summary>The tag of the gate's trigger volume.</summary>
    public const string GateTag = "Multiplier";
    /// <summary>The animator trigger of the disappearing animation.</summary>
    public const string DeactiveTrigger = "Deactive";

    public TypeMultiplierParameter multiplierParameter;
    public TypeMultiplierMathf multiplierMathf;
    /// <summary>The operand.</summary>
    public float value = 1f;
    public SceneObject? go;
    public Transform? tr;
    /// <summary>The trigger volume, tagged "Multiplier".</summary>
    public Collider? collider;
    /// <summary>Trigger "Deactive" plays the disappearing animation, whose end calls <see cref="DeactiveAction"/>.</summary>
    public Animator? anim;
    /// <summary>The panel, drawn with <see cref="matT"/> or <see cref="matF"/>.</summary>
    /// <summary>Shows the label of the value.</summary>
    public TextMesh3D? nameTMP;
    /// <summary>Shows sign and operand.</summary>
    public TextMesh3D? valueTMP;
    public MeshRenderer? meshRenderer;
    /// <summary>Panel of the raising operations (+, ×).</summary>
    public Material? matT;
    /// <summary>Panel of the lowering operations (−, ÷).</summary>
    public Material? matF;
    [NonSerialized] public bool isDeactive;
    /// <summary>Raised once, when the gate is used.</summary>
    public Event onDeactive = new();

    /// <summary>The label of a value: "Length" for the zoom, "Size" for the damage, empty otherwise.</summary>
    public static string Label(TypeMultiplierParameter parameter) => parameter switch
    {
        TypeMultiplierParameter.AimZoom => "Length",
        TypeMultiplierParameter.BulletDamage => "Size",
        _ => "",
    };

    /// <summary>The sign of an operation: "+", "×", "−" (U+2212) or "÷"; empty for an unknown kind.</summary>
    public static string Sign(TypeMultiplierMathf mathf) => mathf switch
    {
        TypeMultiplierMathf.Addition => "+",
        TypeMultiplierMathf.Multiplication => "\u00D7",
        TypeMultiplierMathf.Subtraction => "\u2212",
        TypeMultiplierMathf.Division => "\u00F7",
        _ => "",
    };

    /// <summary>Whether an operation is shown as raising the value (+, ×).</summary>
    public static bool IsRaising(TypeMultiplierMathf mathf) =>
        mathf == TypeMultiplierMathf.Addition || mathf == TypeMultiplierMathf.Multiplication;

    /// <summary>
    /// The operation in plain single-precision arithmetic, neither clamped nor rounded (the value
    /// setters do that): ÷ 0 gives an infinity or, from 0, NaN. An unknown kind leaves the value.
    /// </summary>
    public static float Apply(TypeMultiplierMathf mathf, float current, float operand) => mathf switch
    {
        TypeMultiplierMathf.Addition => current + operand,
        TypeMultiplierMathf.Multiplication => current * operand,
        TypeMultiplierMathf.Subtraction => current - operand,
        TypeMultiplierMathf.Division => current / operand,
        _ => current,
    };

    /// <summary>The gate's value text: the sign directly followed by the operand ("×2", "−1.5").</summary>
    public static string ValueText(TypeMultiplierMathf mathf, float operand) =>
        Sign(mathf) + operand.ToString(CultureInfo.InvariantCulture);

    /// <summary>The label shown for this gate.</summary>
    public string NameText => Label(multiplierParameter);

    /// <summary>The value text shown for this gate.</summary>
    public string ValueTextShown => ValueText(multiplierMathf, value);

    protected override void Start() => UpdateData();

    /// <summary>Draws the gate: label, sign and operand, and the panel material of its kind of operation.</summary>
    public void UpdateData()
    {
        if (nameTMP != null) nameTMP.Text = NameText;
        if (valueTMP != null) valueTMP.Text = ValueTextShown;
        if (meshRenderer != null)
        {
            var m = IsRaising(multiplierMathf) ? matT : matF;
            if (m != null) meshRenderer.sharedMaterial = m;
        }
    }

    /// <summary>Uses the gate up, once: its trigger goes off, it plays its disappearing animation and raises <see cref="onDeactive"/>.</summary>
    public void Deactive()
    {
        if (isDeactive) return;
        isDeactive = true;
        if (collider != null) collider.Enabled = false;
        anim?.SetTrigger(DeactiveTrigger);
        onDeactive.Invoke();
    }

    /// <summary>The end of the disappearing animation: the gate is switched off.</summary>
    public void DeactiveAction() => (go ?? SceneObject).SetActive(false);
}
