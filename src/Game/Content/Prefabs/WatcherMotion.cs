using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Brings a watcher to life: its stalk sways about its base, its eye is set on the player character
/// once there is one, and it blinks every few seconds.
/// </summary>
public sealed class WatcherMotion : Behaviour
{
    public Transform? pivotT;
    public EyeLoockFollow? eye;
    public MeshBlendShapeAnim? blink;
    /// <summary>Largest lean of the stalk, degrees.</summary>
    public float swayDegrees = 9f;
    /// <summary>Seconds per sway.</summary>
    public float swayPeriod = 3.4f;
    public float blinkEvery = 3.2f;

    [NonSerialized] private float _time;
    [NonSerialized] private float _nextBlink;

    protected override void Start()
    {
        // Watchers placed together should not move as one.
        _time = Rand.Range(0f, swayPeriod);
        _nextBlink = Rand.Range(0.5f, blinkEvery);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        if (pivotT != null && swayPeriod > 0f)
        {
            float a = MathF.Tau * _time / swayPeriod;
            pivotT.LocalRotation = Mathx.Euler(swayDegrees * MathF.Sin(a), 0f, 0.6f * swayDegrees * MathF.Sin(2f * a));
        }
        if (eye != null && eye.followT == null)
        {
            var logic = GameLogic.ins;
            var player = logic != null ? logic.gamePlayer : null;
            if (player != null && Component.Alive(player)) eye.SetFollow(player.camTargetDefaultT ?? player.Transform);
        }
        _nextBlink -= dt;
        if (_nextBlink <= 0f && blink != null)
        {
            blink.PlayShape();
            _nextBlink = blinkEvery * Rand.Range(0.7f, 1.3f);
        }
    }
}
