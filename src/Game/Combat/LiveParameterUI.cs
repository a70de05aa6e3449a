using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The floating health bar above a body: shown by each health change, it faces the camera, follows a
/// point of the body and hides itself <see cref="timeActive"/> seconds after the last change. Its
/// animator receives the fill ("Live", 0–1) and the shown flag ("isActive").
/// </summary>
public sealed class LiveParameterUI : Behaviour
{
    public SceneObject? spGo;
    public Transform? spT;
    public Animator? spAnim;
    [NonSerialized] public bool isActive;
    public float timeActive = 2f;
    [NonSerialized] public float value;
    [NonSerialized] public float maxValue;
    /// <summary>Not used by the behaviour; content may show the number.</summary>
    public TextMesh3D? liveTextUi;
    public Transform? followT;
    /// <summary>Only y is used: the bar's distance from <see cref="followT"/> along the camera's up direction.</summary>
    public Vector3 offset = new(0, 0.5f, 0);
    [NonSerialized] public float time;

    public void SetPArameter(float live, float maxLive)
    {
        value = live;
        maxValue = maxLive;
        // A body that started with no health has nothing to fill.
        spAnim?.SetFloat("Live", maxLive > 0f ? live / maxLive : 0f);
    }

    public void Active()
    {
        isActive = true;
        spAnim?.SetBool("isActive", true);
        time = 0;
    }

    public void Deactive()
    {
        spAnim?.SetBool("isActive", false);
        isActive = false;
    }

    protected override void Update()
    {
        if (!isActive) return;
        var bar = spT ?? Transform;
        var logic = GameLogic.ins;
        var cam = logic != null && logic.cameraManager != null ? logic.cameraManager.cameraT : null;
        if (cam != null)
        {
            var player = logic!.gamePlayer;
            var up = player != null ? (player.tr ?? player.Transform).Up : Mathx.Up;
            var look = bar.Position - cam.Position;
            if (look.LengthSquared() > 1e-10f) bar.Rotation = Mathx.LookRotation(look, up);
            if (followT != null) bar.Position = followT.Position + Mathx.Normalized(cam.Up) * offset.Y;
        }
        else if (followT != null) bar.Position = followT.Position + Mathx.Up * offset.Y;

        time += Time.DeltaTime;
        if (time > timeActive) Deactive();
    }
}
