using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// A gate: a translucent panel (green for + and ×, red for − and ÷) between two posts, the value's
/// label above and the operation in the middle as 3D text facing the runner, and a trigger volume
/// tagged "Multiplier" spanning the panel. Gates stand in pairs across the path.
/// </summary>
public static class GatePrefab
{
    /// <summary>Panel width; a pair of gates covers a path of twice this.</summary>
    public const float Width = 2.2f;
    public const float Height = 2.4f;

    private static Material? s_raise, s_lower, s_post;
    private static AnimatorController? s_controller;

    /// <summary>The gates' animator: standing until "Deactive", then a pop to 1.3 and a shrink to nothing in 0.35 s, whose end calls DeactiveAction.</summary>
    public static AnimatorController Controller => s_controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Gate");
        c.AddTrigger(Multiplier.DeactiveTrigger);
        var stand = c.AddState("Stand", null);
        var clip = new AnimationClip("Disappear", 0.35f);
        clip.Scale("", (0f, Vector3.One), (0.07f, new Vector3(1.3f, 1.3f, 1.3f)), (0.14f, new Vector3(1.18f, 1.18f, 1.18f)), (0.35f, new Vector3(0.01f, 0.01f, 0.01f)));
        clip.AddEvent(0.35f, nameof(Multiplier.DeactiveAction));
        var disappear = c.AddState("Disappear", clip);
        stand.AddTransition(disappear, 0f).If(Multiplier.DeactiveTrigger);
        c.BaseLayer.DefaultState = stand;
        return c;
    }

    public static Material RaiseMaterial => s_raise ??= new Material(new Color(0.25f, 0.85f, 0.4f, 0.45f), "gate raise") { Transparent = true, Unlit = true };
    public static Material LowerMaterial => s_lower ??= new Material(new Color(0.95f, 0.3f, 0.3f, 0.45f), "gate lower") { Transparent = true, Unlit = true };
    private static Material PostMaterial => s_post ??= new Material(Color.FromHex("#E8ECF2"), "gate post");

    /// <summary>
    /// Reads a gate's name as level files write it: the value's label, the sign and the operand, as
    /// in "Length+1", "Size*2", "Size-5" or "Length/2" ("x", "×", "−" and "÷" are read too). False for
    /// anything else, so that a mistyped gate is an error in its file rather than a silent default.
    /// </summary>
    public static bool TryParse(string name, out TypeMultiplierParameter parameter, out TypeMultiplierMathf mathf, out float value)
    {
        parameter = default;
        mathf = default;
        value = 0f;
        if (string.IsNullOrEmpty(name)) return false;
        int i;
        if (name.StartsWith("Length", StringComparison.Ordinal)) { parameter = TypeMultiplierParameter.AimZoom; i = 6; }
        else if (name.StartsWith("Size", StringComparison.Ordinal)) { parameter = TypeMultiplierParameter.BulletDamage; i = 4; }
        else return false;
        if (i >= name.Length) return false;
        switch (name[i])
        {
            case '+': mathf = TypeMultiplierMathf.Addition; break;
            case '*': case 'x': case '\u00D7': mathf = TypeMultiplierMathf.Multiplication; break;
            case '-': case '\u2212': mathf = TypeMultiplierMathf.Subtraction; break;
            case '/': case '\u00F7': mathf = TypeMultiplierMathf.Division; break;
            default: return false;
        }
        return float.TryParse(name.AsSpan(i + 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>A gate template with its operation; its local origin is the middle of its foot.</summary>
    public static Multiplier Build(TypeMultiplierParameter parameter, TypeMultiplierMathf mathf, float value)
    {
        var go = new SceneObject("Gate");
        var gate = go.AddComponent<Multiplier>();
        gate.go = go;
        gate.tr = go.Transform;
        gate.multiplierParameter = parameter;
        gate.multiplierMathf = mathf;
        gate.value = value;
        go.Tag = Multiplier.GateTag;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.Center = new Vector3(0, Height / 2f, 0);
        volume.Size = new Vector3(Width - 0.2f, Height, 0.6f);
        gate.collider = volume;
        gate.anim = go.AddComponent<Animator>();
        gate.anim.controller = Controller;
        gate.matT = RaiseMaterial;
        gate.matF = LowerMaterial;

        var panel = new SceneObject("Panel", go.Transform);
        panel.Transform.LocalPosition = new Vector3(0, Height / 2f, 0);
        gate.meshRenderer = panel.AddComponent<MeshRenderer>();
        gate.meshRenderer.mesh = Primitives.Box(new Vector3(Width - 0.2f, Height, 0.04f));
        gate.meshRenderer.sharedMaterial = Multiplier.IsRaising(mathf) ? RaiseMaterial : LowerMaterial;

        for (int side = -1; side <= 1; side += 2)
        {
            var post = new SceneObject("Post", go.Transform);
            post.Transform.LocalPosition = new Vector3(side * (Width / 2f - 0.05f), Height / 2f + 0.05f, 0);
            var r = post.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box(new Vector3(0.1f, Height + 0.1f, 0.1f));
            r.sharedMaterial = PostMaterial;
        }

        gate.nameTMP = Text(go, "Name", new Vector3(0, Height * 0.78f, -0.05f), 0.32f);
        gate.valueTMP = Text(go, "Value", new Vector3(0, Height * 0.45f, -0.05f), 0.7f);
        return gate;
    }

    private static TextMesh3D Text(SceneObject gate, string name, Vector3 position, float size)
    {
        var go = new SceneObject(name, gate.Transform);
        go.Transform.LocalPosition = position;
        var t = go.AddComponent<TextMesh3D>();
        t.Size = size;
        t.Color = Color.White;
        t.Bold = true;
        t.Alignment = TextAlignment.MiddleCenter;
        t.Facing = TextFacing.Transform;
        return t;
    }
}
