using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The firing moment of the enemy's shooting clip: <see cref="firingMoment"/> scaled seconds after
/// the animator's "Shot" trigger it calls <see cref="Enemy.ShotAction"/>, as the clip's event would.
/// </summary>
public sealed class EnemyShotTiming : Behaviour
{
    public Enemy? enemy;
    public float firingMoment = 0.35f;
    [NonSerialized] private float _wait = -1f;

    protected override void Update()
    {
        var anim = enemy != null ? enemy.enemyAnim : null;
        if (anim == null) return;
        if (anim.IsTriggerSet("Shot"))
        {
            anim.ResetTrigger("Shot");
            _wait = firingMoment;
        }
        if (_wait < 0f) return;
        _wait -= Time.DeltaTime;
        if (_wait < 0f) enemy!.ShotAction();
    }
}
