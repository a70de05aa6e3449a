using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The screens' animator controllers, built once and shared by every scene that uses them: the level
/// title ("isActive", "isGame"), the settings button ("isActive"), the full-screen transition
/// ("Transition1", whose covered moment calls "Event1" on the transition's object) and the camera
/// shake ("isShake", "ForceShake", "Shake", "Impact"). Interface animators run in real time so that
/// slow motion does not slow the screens.
/// </summary>
public static class ScreenAnimations
{
    /// <summary>When the transition covers the screen, and when it has uncovered it again (seconds).</summary>
    public const float TransitionCovered = 0.35f, TransitionLength = 0.8f;

    private static AnimatorController? s_button, s_transition, s_shake, s_menu;

    /// <summary>Adds a real-time animator playing <paramref name="controller"/> to <paramref name="go"/>.</summary>
    public static Animator Attach(SceneObject go, AnimatorController controller, bool realTime = true)
    {
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        if (realTime) animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>
    /// The level title: hidden (shrunk away), large at <paramref name="menu"/> in the main menu, or
    /// smaller at <paramref name="game"/> in game (anchored positions).
    /// </summary>
    public static AnimatorController Title(Vector2 menu, Vector2 game)
    {
        var c = new AnimatorController("level title");
        c.AddBool("isActive");
        c.AddBool("isGame");
        var hidden = c.AddState("Hidden", Pose("title hidden", 0f, menu));
        var shown = c.AddState("Menu", Pop("title menu", menu));
        var inGame = c.AddState("Game", Pose("title game", 0.62f, game));
        c.BaseLayer.DefaultState = hidden;
        c.AddAnyStateTransition(hidden, 0.2f).IfNot("isActive");
        c.AddAnyStateTransition(shown, 0.05f).If("isActive").IfNot("isGame");
        c.AddAnyStateTransition(inGame, 0.3f).If("isActive").If("isGame");
        return c;
    }

    /// <summary>
    /// The main menu's intro: the shop button (child "ShopButton") is shown again and pops in. The
    /// screen states hide that button; this is the content's binding that brings it back in the menu.
    /// </summary>
    public static AnimatorController MainMenu() => s_menu ??= BuildMainMenu();

    private static AnimatorController BuildMainMenu()
    {
        var c = new AnimatorController("main menu");
        var clip = new AnimationClip("menu intro", 0.45f);
        clip.Active("ShopButton", (0f, true));
        clip.Scale("ShopButton", (0f, V(0f)), (0.15f, V(0f)), (0.32f, V(1.1f)), (0.45f, V(1f)));
        c.BaseLayer.DefaultState = c.AddState("Intro", clip);
        return c;
    }

    /// <summary>A button that pops in when "isActive" is set and shrinks away when it is cleared.</summary>
    public static AnimatorController Button() => s_button ??= BuildButton();

    private static AnimatorController BuildButton()
    {
        var c = new AnimatorController("shown button");
        c.AddBool("isActive");
        var hidden = c.AddState("Hidden", Scale("button hidden", 0f));
        var shown = c.AddState("Shown", Pop("button shown", null));
        c.BaseLayer.DefaultState = hidden;
        c.AddAnyStateTransition(hidden, 0.15f).IfNot("isActive");
        c.AddAnyStateTransition(shown, 0.05f).If("isActive");
        return c;
    }

    /// <summary>
    /// The transition: an iris of the child "Iris" that grows over the screen, calls "Event1" once it
    /// covers it, holds a moment and shrinks away again.
    /// </summary>
    public static AnimatorController Transition() => s_transition ??= BuildTransition();

    private static AnimatorController BuildTransition()
    {
        var c = new AnimatorController("transition");
        c.AddTrigger("Transition1");
        var idle = c.AddState("Idle", Scale("transition idle", 0f, "Iris"));
        var clip = new AnimationClip("transition", TransitionLength);
        clip.Scale("Iris", (0f, V(0f)), (0.3f, V(1.04f)), (TransitionCovered, V(1f)), (0.5f, V(1f)), (TransitionLength, V(0f)));
        clip.AddEvent(TransitionCovered, "Event1");
        var play = c.AddState("Cover", clip);
        c.BaseLayer.DefaultState = idle;
        c.AddAnyStateTransition(play, 0f).If("Transition1");
        play.AddTransition(idle, 0f).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// The camera's shake, on the camera below the pose transform: a steady shake while "isShake"
    /// whose size follows "ForceShake" (0 to 1 and beyond), a short shake on "Shake" and a kick on "Impact".
    /// </summary>
    public static AnimatorController CameraShake() => s_shake ??= BuildShake();

    private static AnimatorController BuildShake()
    {
        var c = new AnimatorController("camera shake");
        c.AddBool("isShake");
        c.AddFloat("ForceShake");
        c.AddTrigger("Shake");
        c.AddTrigger("Impact");
        var still = new AnimationClip("camera still", 0.5f, loop: true);
        still.Position("", (0f, Vector3.Zero));
        still.Euler("", (0f, Vector3.Zero));
        var strong = Jitter("camera shaking", 0.36f, 0.09f, 1.6f, loop: true);
        var idle = c.AddState("Idle", still);
        var shaking = c.AddState("Shaking", BlendTree.Simple1D("shake by force", "ForceShake", (still, 0f), (strong, 1f)));
        var once = c.AddState("Shake", Jitter("camera shake", 0.36f, 0.07f, 1.2f, loop: false));
        var kick = new AnimationClip("camera impact", 0.22f);
        kick.Position("", (0f, Vector3.Zero), (0.05f, new Vector3(0, 0.02f, -0.09f)), (0.22f, Vector3.Zero));
        kick.Euler("", (0f, Vector3.Zero), (0.05f, new Vector3(-2.2f, 0, 0)), (0.22f, Vector3.Zero));
        var impact = c.AddState("Impact", kick);
        c.BaseLayer.DefaultState = idle;
        idle.AddTransition(shaking, 0.1f).If("isShake");
        shaking.AddTransition(idle, 0.2f).IfNot("isShake");
        c.AddAnyStateTransition(once, 0.02f).If("Shake");
        c.AddAnyStateTransition(impact, 0.01f).If("Impact");
        once.AddTransition(idle, 0.1f).AtExitTime(1f);
        impact.AddTransition(idle, 0.05f).AtExitTime(1f);
        return c;
    }

    // A shake: the camera's local position and rotation wander between fixed offsets.
    private static AnimationClip Jitter(string name, float length, float size, float degrees, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        var offsets = new[] { new Vector2(0.9f, -0.4f), new Vector2(-0.7f, 0.8f), new Vector2(0.4f, 0.6f), new Vector2(-1f, -0.5f), new Vector2(0.6f, -0.9f), new Vector2(-0.3f, 0.3f) };
        var positions = new (float, Vector3)[offsets.Length + 2];
        var angles = new (float, Vector3)[offsets.Length + 2];
        positions[0] = (0f, Vector3.Zero);
        angles[0] = (0f, Vector3.Zero);
        for (int i = 0; i < offsets.Length; i++)
        {
            float t = length * (i + 1) / (offsets.Length + 1);
            float fade = loop ? 1f : 1f - (float)i / offsets.Length;
            positions[i + 1] = (t, new Vector3(offsets[i].X, offsets[i].Y, 0) * size * fade);
            angles[i + 1] = (t, new Vector3(offsets[i].Y, 0, offsets[i].X) * degrees * fade);
        }
        positions[^1] = (length, Vector3.Zero);
        angles[^1] = (length, Vector3.Zero);
        clip.Position("", positions);
        clip.Euler("", angles);
        return clip;
    }

    private static Vector3 V(float s) => new(s, s, 1f);

    private static AnimationClip Scale(string name, float scale, string path = "")
    {
        var clip = new AnimationClip(name, 0.1f, loop: true);
        clip.Scale(path, (0f, V(scale)));
        return clip;
    }

    // A quick pop to full size with a little overshoot.
    private static AnimationClip Pop(string name, Vector2? position)
    {
        var clip = new AnimationClip(name, 0.32f);
        clip.Scale("", (0f, V(0.55f)), (0.18f, V(1.08f)), (0.32f, V(1f)));
        if (position is Vector2 p) clip.Vector2("", typeof(RectTransform), nameof(RectTransform.AnchoredPosition), (0f, p));
        return clip;
    }

    private static AnimationClip Pose(string name, float scale, Vector2 position)
    {
        var clip = new AnimationClip(name, 0.1f, loop: true);
        clip.Scale("", (0f, V(scale)));
        clip.Vector2("", typeof(RectTransform), nameof(RectTransform.AnchoredPosition), (0f, position));
        return clip;
    }
}
