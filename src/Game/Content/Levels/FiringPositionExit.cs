using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The way on from a firing position: once every enemy it watches is down and the character stands
/// at this position, the character is handed the next action after a pause. Enemies shot from an
/// earlier position count too; the character then moves on as soon as it arrives here. The level's
/// last position has no way on: the game controller ends the level when all its enemies are dead.
/// </summary>
public sealed class FiringPositionExit : Behaviour
{
    /// <summary>This firing position's own action.</summary>
    public ActionTypeTrigger? aim;
    /// <summary>The action handed over once the position is cleared.</summary>
    public ActionTypeTrigger? next;
    public Enemy[] enemies = Array.Empty<Enemy>();
    /// <summary>Seconds of game time between the position being cleared and the character moving on.</summary>
    public float delay = 1.5f;
    [NonSerialized] public bool isCleared;
    [NonSerialized] public bool isLeft;
    [NonSerialized] private float _waited;

    /// <summary>Bound to each watched enemy's death.</summary>
    public void EnemyDown()
    {
        for (int i = 0; i < enemies.Length; i++)
        {
            var m = enemies[i] != null ? enemies[i].mobParameter : null;
            if (m != null && m.live > 0) return;
        }
        isCleared = true;
    }

    protected override void Update()
    {
        if (!isCleared || isLeft || next == null) return;
        var logic = GameLogic.ins;
        var player = logic != null ? logic.gamePlayer : null;
        if (player == null || !logic!.isGame || logic.isDoneTask) return;
        if (player.prevActionTypeTrigger != aim) { _waited = 0f; return; }
        _waited += Time.DeltaTime;
        if (_waited < delay) return;
        isLeft = true;
        player.SetAction(next);
    }
}
