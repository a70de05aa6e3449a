using Longshot.Engine;

namespace Longshot.Game;

/// <summary>An enemy of a level: woken by the player's first shot at a firing position; two seconds after its death it asks whether the level is won.</summary>
public sealed class Enemy : Behaviour
{
    public SceneObject? enemyGo;
    public Transform? enemyT;
    public MobParameter? mobParameter;
    public bool isStartAction;
    public bool isDelay;
    public float delayTime = 2f;
    public float currentDelayTime;
    public float timeReload = 2f;
    public float currentTimeReload;
    public float currentBlend = 1f;
    public float nextBlend = 1f;

    /// <summary>Prepares the enemy for a level and shows it.</summary>
    public void Active()
    {
        if (mobParameter != null) mobParameter.isRagdol = false;
        currentDelayTime = 0;
        currentBlend = nextBlend = 1;
        isStartAction = false;
        isDelay = false;
        (enemyGo ?? SceneObject).SetActive(true);
    }

    /// <summary>Starts fighting; a later call restarts the reload countdown.</summary>
    public void StartAction()
    {
        isStartAction = true;
        currentTimeReload = timeReload;
    }

    /// <summary>Bound to the health's death event: the body stays a ragdoll and the level is checked 2 s later.</summary>
    public void Dead()
    {
        if (mobParameter != null) mobParameter.isRagdol = true;
        Invoke(nameof(DeadAction), 2f);
    }

    public void DeadAction() => GameLogic.ins.CheckAllEnemyDead();

    public void Destroy() => SceneObject.Destroy(enemyGo ?? SceneObject);
}
