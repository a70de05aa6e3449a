using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The animator controllers of the wallet and the end-of-level panels, built once and shared: the
/// wallet ("isActive", and the bump "AddMoney"), a panel that pops in and shrinks away ("isActive";
/// it calls "Event1" once it has opened and "Event2" once it has gone), the unlock panel (the same,
/// with the unlocked look "isUnlock": rays turning behind the item) and the multiplier bar (its
/// pointer sweeps to and fro and calls "SetXRv" with the factor under it). All run in real time.
/// </summary>
public static class EconomyAnimations
{
    /// <summary>How long a panel takes to open and to go.</summary>
    public const float PanelOpen = 0.35f, PanelClose = 0.25f;
    /// <summary>One sweep of the multiplier pointer, from one end to the other (seconds).</summary>
    public const float SweepTime = 0.9f;

    private static AnimatorController? s_wallet, s_panel, s_unlock;

    /// <summary>The wallet: hidden (shrunk), shown, and a short bump on every "AddMoney".</summary>
    public static AnimatorController Wallet() => s_wallet ??= BuildWallet();

    private static AnimatorController BuildWallet()
    {
        var c = new AnimatorController("wallet");
        c.AddBool("isActive");
        c.AddTrigger("AddMoney");
        var hidden = c.AddState("Hidden", Hold("wallet hidden", 0f));
        var shown = c.AddState("Shown", Hold("wallet shown", 1f));
        var bump = new AnimationClip("wallet bump", 0.22f);
        bump.Scale("", (0f, V(1f)), (0.07f, V(1.14f)), (0.22f, V(1f)));
        var bumping = c.AddState("Bump", bump);
        c.BaseLayer.DefaultState = hidden;
        c.AddAnyStateTransition(hidden, 0.15f).IfNot("isActive");
        hidden.AddTransition(shown, 0.15f).If("isActive");
        c.AddAnyStateTransition(bumping, 0f).If("isActive").If("AddMoney").ToSelf();
        bumping.AddTransition(shown, 0.02f).AtExitTime(1f);
        return c;
    }

    /// <summary>A panel: pops in on "isActive" (then "Event1"), shrinks away when it is cleared (then "Event2").</summary>
    public static AnimatorController Panel() => s_panel ??= BuildPanel("panel");

    /// <summary>The unlock panel: <see cref="Panel"/> with a second layer for "isUnlock" (the rays of child "Rays").</summary>
    public static AnimatorController UnlockPanel() => s_unlock ??= BuildUnlock();

    private static AnimatorController BuildPanel(string name)
    {
        var c = new AnimatorController(name);
        c.AddBool("isActive");
        var hidden = c.AddState("Hidden", Hold(name + " hidden", 0f));
        var open = new AnimationClip(name + " open", PanelOpen);
        open.Scale("", (0f, V(0.3f)), (0.2f, V(1.07f)), (PanelOpen, V(1f)));
        open.AddEvent(PanelOpen, "Event1");
        var opening = c.AddState("Opening", open);
        var shown = c.AddState("Shown", Hold(name + " shown", 1f));
        var close = new AnimationClip(name + " close", PanelClose);
        close.Scale("", (0f, V(1f)), (0.08f, V(1.05f)), (PanelClose, V(0f)));
        close.AddEvent(PanelClose, "Event2");
        var closing = c.AddState("Closing", close);
        c.BaseLayer.DefaultState = hidden;
        hidden.AddTransition(opening, 0f).If("isActive");
        opening.AddTransition(shown, 0f).AtExitTime(1f);
        opening.AddTransition(closing, 0f).IfNot("isActive");
        shown.AddTransition(closing, 0f).IfNot("isActive");
        closing.AddTransition(hidden, 0f).AtExitTime(1f);
        closing.AddTransition(opening, 0f).If("isActive");
        return c;
    }

    private static AnimatorController BuildUnlock()
    {
        var c = BuildPanel("unlock panel");
        c.AddBool("isUnlock");
        var layer = c.AddLayer("unlocked look");
        var locked = new AnimationClip("rays off", 0.1f, loop: true);
        locked.Scale("Rays", (0f, V(0f)));
        var turning = new AnimationClip("rays turning", 6f, loop: true);
        turning.Scale("Rays", (0f, V(1f)));
        turning.Euler("Rays", (0f, Vector3.Zero), (3f, new Vector3(0, 0, 180f)), (6f, new Vector3(0, 0, 360f))).With(KeyInterpolation.Linear);
        var off = layer.AddState("Locked", locked);
        var on = layer.AddState("Unlocked", turning);
        layer.DefaultState = off;
        off.AddTransition(on, 0.3f).If("isUnlock");
        on.AddTransition(off, 0.2f).IfNot("isUnlock");
        return c;
    }

    /// <summary>
    /// The multiplier bar: the pointer (child at <paramref name="pointerPath"/>) sweeps across the
    /// bar's <paramref name="width"/> and back, and calls "SetXRv" with the factor of each segment it
    /// enters (<paramref name="factors"/>, left to right, of equal widths).
    /// </summary>
    public static AnimatorController MultiplierBar(string pointerPath, float width, int[] factors)
    {
        var c = new AnimatorController("multiplier bar");
        float half = width / 2f;
        var clip = new AnimationClip("multiplier sweep", 2f * SweepTime, loop: true);
        clip.Vector2(pointerPath, typeof(RectTransform), nameof(RectTransform.AnchoredPosition),
            (0f, new Vector2(-half, 0f)), (SweepTime, new Vector2(half, 0f)), (2f * SweepTime, new Vector2(-half, 0f)))
            .With(KeyInterpolation.Linear);
        int n = factors.Length;
        for (int i = 0; i < n; i++)
            clip.AddEvent(SweepTime * i / n, "SetXRv", factors[i]);
        for (int i = n - 2; i >= 0; i--)
            clip.AddEvent(2f * SweepTime - SweepTime * (i + 1) / n, "SetXRv", factors[i]);
        c.BaseLayer.DefaultState = c.AddState("Sweep", clip);
        return c;
    }

    private static Vector3 V(float s) => new(s, s, 1f);

    private static AnimationClip Hold(string name, float scale)
    {
        var clip = new AnimationClip(name, 0.1f, loop: true);
        clip.Scale("", (0f, V(scale)));
        return clip;
    }
}
