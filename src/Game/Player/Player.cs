using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The player character: a small action machine driven by the level's triggers (run, aim, end),
/// the mounts of weapon, scope and bullet, and the end of the level. Only the very first action is
/// activated directly; every later one is activated by the deactivation of the one before it.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The handlers of one kind of action.</summary>
    [Serializable]
    public sealed class PlayerAction
    {
        public TypeAction type;
        /// <summary>Starts the action with the path carried by its trigger.</summary>
        public Event<BezierLine?> onActive = new();
        /// <summary>Stops the action; its handlers end with a call of <see cref="ActivePlayerAction"/>.</summary>
        public Event onDeactive = new();
    }

    private static readonly PlayerAction s_noAction = new();

    public SceneObject? go;
    public Transform? tr;
    public Transform? camTargetDefaultT;
    public SceneObject? inputRunGo;
    public List<PlayerAction> playerActions = new();
    [NonSerialized] public ActionTypeTrigger? prevActionTypeTrigger;
    [NonSerialized] public ActionTypeTrigger? nextActionTypeTrigger;
    public Transform? weaponIdleParentT;
    public Transform? weaponAimParentT;
    [NonSerialized] public Weapon? weapon;
    public Transform? bulletParentT;
    [NonSerialized] public Bullet? bullet;
    public Transform? buletPoyasT;
    public MobParameter? mobParameter;
    public SceneObject? liveUIGo;
    public SceneObject? weaponParameterUIGo;
    [NonSerialized] public float targetZoom;
    [NonSerialized] public float targetPower;

    private Transform Root => tr ?? Transform;

    /// <summary>Places the character at the level's spawn point and puts the camera onto it.</summary>
    public void Initialize()
    {
        var level = GameLogic.ins.gameLevel;
        if (level != null) Root.SetPositionAndRotation(level.spawnPlayerPos, Mathx.LookRotation(level.spawnPlayerDir, Vector3.UnitY));
        var cam = GameLogic.ins.cameraManager;
        if (cam != null)
        {
            cam.speedPosition = cam.speedMoveFollow;
            cam.speedRotation = cam.speedRotateFollow;
            cam.SetFollow(camTargetDefaultT);
            cam.SetFollowRotation(Root);
            cam.SetCurrentPositionToFollow();
            cam.SetCurrentRotationToFollow();
        }
        inputRunGo?.SetActive(true);
    }

    /// <summary>The first touch of the level: asks the game controller to start it.</summary>
    public void StartAction() => GameLogic.ins.StartAction();

    /// <summary>Hands the character its next action.</summary>
    public void SetAction(ActionTypeTrigger? trigger)
    {
        nextActionTypeTrigger = trigger;
        if (Alive(prevActionTypeTrigger)) DeactivePlayerAction();
        else ActivePlayerAction();
        prevActionTypeTrigger = nextActionTypeTrigger;
    }

    public void ActivePlayerAction()
    {
        var next = nextActionTypeTrigger;
        if (!Alive(next)) return;
        GetPlayerAction(next!.type).onActive.Invoke(next.bezierLine);
    }

    public void DeactivePlayerAction()
    {
        var prev = prevActionTypeTrigger;
        if (!Alive(prev)) return;
        GetPlayerAction(prev!.type).onDeactive.Invoke();
    }

    private PlayerAction GetPlayerAction(TypeAction type)
    {
        for (int i = 0; i < playerActions.Count; i++)
            if (playerActions[i].type == type) return playerActions[i];
        return s_noAction;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Action") && other.SceneObject.TryGetComponent<ActionTypeTrigger>(out var trigger))
        {
            SetAction(trigger);
            trigger.Deactive();
        }
    }

    /// <summary>The End action's handler: a living character ends the level 2 s later (won or lost).</summary>
    public void EndAction()
    {
        var cam = GameLogic.ins.cameraManager;
        if (cam != null)
        {
            cam.speedPosition = cam.speedMoveFollow;
            cam.speedRotation = cam.speedRotateFollow;
            cam.SetFollow(camTargetDefaultT);
            cam.SetFollowRotation(Root);
            cam.SetPosition("End", 1f);
        }
        if (mobParameter != null && mobParameter.live <= 0) return;
        EndGameAction();
    }

    public void EndGameAction() => Invoke(nameof(EndGameActionAction), 2f);

    public void EndGameActionAction() => GameLogic.ins.EndGame();

    /// <summary>Bound to the health's death: the level's end becomes the next action.</summary>
    public void Dead() => SetAction(GameLogic.ins.gameLevel?.endActionTypeTrigger);

    public void Damage() => Taptic.Light();

    /// <summary>
    /// Called by every bullet when its flight ends. A bullet that lands during a kill shot returns
    /// the world to normal speed over 0.25 real seconds; otherwise nothing happens.
    /// </summary>
    public void SetReadyNextShot()
    {
        var logic = GameLogic.ins;
        if (logic == null || logic.SlowMo >= 0.9f) return;
        logic.SetSlowMo(1f, 0.25f);
    }

    /// <summary>Replaces the weapon with a clone of the template under the idle mount.</summary>
    public void SetWeapon(Weapon template)
    {
        if (Alive(weapon)) SceneObject.Destroy(weapon!.go ?? weapon.SceneObject);
        weapon = SceneObject.Instantiate(template, weaponIdleParentT ?? Root);
        weapon.Initialize();
    }

    public void SetAim(Aim template)
    {
        if (Alive(weapon)) weapon!.SetAim(template);
    }

    /// <summary>Replaces the loaded bullet with a clone of the template and mounts it on the weapon.</summary>
    public void SetBullet(Bullet template)
    {
        if (Alive(bullet)) SceneObject.Destroy(bullet!.go ?? bullet.SceneObject);
        bullet = SceneObject.Instantiate(template, bulletParentT ?? Root);
        if (Alive(weapon)) weapon!.SetBullet(bullet);
        UpdateBuletPoyas();
    }

    /// <summary>The bullet belt is scaled like the weapon's bullet.</summary>
    public void UpdateBuletPoyas()
    {
        if (buletPoyasT == null || weapon?.bullet == null) return;
        buletPoyasT.LocalScale = (weapon.bullet.tr ?? weapon.bullet.Transform).LocalScale;
    }

    /// <summary>Redraws the zoom, power and health displays.</summary>
    public void UpdateParameter()
    {
        // The bars and texts come with the user interface; until then there is nothing to redraw.
    }
}
