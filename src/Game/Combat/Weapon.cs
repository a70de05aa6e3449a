using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The rifle. It mounts one scope and one bullet (the template of every shot) and owns the two
/// values the gates change: the scope zoom ("Length") and the bullet damage ("Size"). Each has a
/// target the current value blends towards every frame; the model shows both (blend shapes, scope
/// mount) and flashes when a gate changes them. It also owns the scope overlays, the magazine and
/// firing. When it may fire is the player's decision.
/// </summary>
public sealed class Weapon : Behaviour
{
    /// <summary>Flash colour shader property of the weapon, scope and bullet materials.</summary>
    public const string AnimColorProperty = "_AnimColor";
    /// <summary>Flash strength shader property (0 to 1).</summary>
    public const string SetAnimColorProperty = "_SetAnimColor";

    public SceneObject? go;
    public Transform? tr;
    /// <summary>The trigger on the player's animator that starts this weapon's reload.</summary>
    public string nameReloadAnim = "Reload";
    /// <summary>Target bullet damage.</summary>
    [NonSerialized] public float nextSize;
    /// <summary>Target scope zoom.</summary>
    [NonSerialized] public float nextLength;
    /// <summary>The model: blend shape 0 shows the zoom ratio, blend shape 1 the damage ratio.</summary>
    public SkinnedMeshRenderer? meshRenderer;
    [NonSerialized] public Material? weaponMat;
    /// <summary>Local position of the scope mount at the lowest damage.</summary>
    public Vector3 aimParentPos;
    /// <summary>Local position of the scope mount at the highest damage.</summary>
    public Vector3 aimParentPos2;
    /// <summary>Rate per second at which zoom and damage approach their targets.</summary>
    public float speedBlend = 3f;
    [NonSerialized] public float ratio;
    public Color good = new(0.2f, 1f, 0.3f, 1f);
    public Color bad = new(1f, 0.2f, 0.2f, 1f);
    /// <summary>Length of the colour flash, seconds of game time.</summary>
    public float timeColorAnim = 0.5f;
    [NonSerialized] public float currentTimeColorAnim;
    [NonSerialized] public bool isColorAnim;
    public SceneObject? aimUIGo;
    public SceneObject? aimIdleGo;
    public UIImage? aimIdleIm;
    public SceneObject? aimGo;
    public UIImage? aimIm;
    public Transform? aimParentT;
    [NonSerialized] public Aim? aim;
    [NonSerialized] public Material? aimMat;
    [NonSerialized] public bool _isAim;
    public SceneObject? bulletCountUIGo;
    /// <summary>One icon per bullet; the count of icons is the magazine's capacity.</summary>
    public List<SceneObject> bulletsUIGo = new();
    [NonSerialized] public Bullet? bullet;
    [NonSerialized] public Material? bulletMat;
    [NonSerialized] public int _currentBulletCount;
    /// <summary>Rounds fired, and those of them that struck an enemy's hit zone (for the balance report).</summary>
    [NonSerialized] public int shotsFired, shotsHit;
    /// <summary>The weapon may fire; set by the player's animation events, cleared when a reload starts.</summary>
    [NonSerialized] public bool isReady;
    /// <summary>How far ahead of the camera a fired bullet starts.</summary>
    public float distanceSpawnBullet = 0.5f;
    /// <summary>The bullet fired last (the kill shot's camera rides it).</summary>
    [NonSerialized] public Bullet? shotBullet;

    /// <summary>The mounted bullet's damage; writing sets the target only.</summary>
    public float Size
    {
        get => bullet != null ? bullet.Damage : 0f;
        set => nextSize = value;
    }

    /// <summary>The mounted scope's zoom; writing sets the target only.</summary>
    public float Length
    {
        get => aim != null ? aim.Zoom : 0f;
        set => nextLength = value;
    }

    /// <summary>The scope overlay shown.</summary>
    public bool isActiveAim
    {
        get => aimUIGo != null && aimUIGo.ActiveSelf;
        set => aimUIGo?.SetActive(value);
    }

    /// <summary>Looking through the scope: the aiming overlay instead of the idle one.</summary>
    public bool isAim
    {
        get => _isAim;
        set
        {
            _isAim = value;
            aimIdleGo?.SetActive(!value);
            aimGo?.SetActive(value);
        }
    }

    /// <summary>The bullet count shown.</summary>
    public bool isActiveBulletUI
    {
        get => bulletCountUIGo != null && bulletCountUIGo.ActiveSelf;
        set => bulletCountUIGo?.SetActive(value);
    }

    private int currentBulletCount
    {
        get => _currentBulletCount;
        set
        {
            _currentBulletCount = value;
            for (int i = 0; i < bulletsUIGo.Count; i++) bulletsUIGo[i]?.SetActive(i < value);
        }
    }

    /// <summary>Bullets left in the magazine.</summary>
    public int BulletCount => _currentBulletCount;

    /// <summary>The magazine is empty.</summary>
    public bool isReload => _currentBulletCount == 0;

    private Transform Root => tr ?? Transform;

    /// <summary>Called once right after the weapon is cloned onto the player: overlays hidden, magazine full.</summary>
    public void Initialize()
    {
        isActiveAim = false;
        isAim = false;
        isActiveBulletUI = false;
        Reload();
        weaponMat = meshRenderer?.Material;
    }

    /// <summary>Moves the weapon onto a mount.</summary>
    public void SetParent(Transform? parent)
    {
        Root.SetParent(parent, false);
        Root.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Fills the magazine.</summary>
    public void Reload() => currentBulletCount = bulletsUIGo.Count;

    /// <summary>Mounts a clone of the scope template; its zoom becomes the zoom target.</summary>
    public void SetAim(Aim template)
    {
        if (Alive(aim)) SceneObject.Destroy(aim!.go ?? aim.SceneObject);
        var clone = SceneObject.Instantiate(template, aimParentT ?? Root);
        aim = clone;
        nextLength = clone._zoom;
        aimMat = clone.meshRenderer?.Material;
        UpdateParameters();
        if (aimIdleIm != null) aimIdleIm.Sprite = clone.aimIdleSp;
        if (aimIm != null) aimIm.Sprite = clone.aimSp;
        isActiveAim = false;
        isAim = false;
    }

    /// <summary>Mounts a bullet the player has already cloned; its damage becomes the damage target.</summary>
    public void SetBullet(Bullet mounted)
    {
        bullet = mounted;
        nextSize = mounted.Damage;
        bulletMat = mounted.meshRenderer?.Material;
        UpdateParameters();
    }

    protected override void Update() => Blend(Time.DeltaTime);

    /// <summary>
    /// One step of the blend towards the targets. The setters quantise, so a step smaller than half a
    /// quantum would round back to the value it started from: then the value moves by one quantum
    /// instead, as long as the target (quantised and clamped like the value) is elsewhere. Without
    /// that a small gate (+2 on a damage of whole steps) would show nothing, and the value would rest
    /// short of any target by an amount that depends on the frame rate. A target outside the range
    /// rests at the bound; a target that is not a number fails the comparison and changes nothing.
    /// </summary>
    public void Blend(float dt)
    {
        if (bullet != null)
        {
            float d = bullet.Damage;
            if (MathF.Abs(d - nextSize) > 0.01f)
            {
                bullet.Damage = d + (nextSize - d) * dt * speedBlend;
                if (bullet.Damage == d && dt > 0f) bullet.Damage = StepTowards(d, nextSize, bullet.damageQuality, bullet.damageMin, bullet.damageMax);
                UpdateParameters();
            }
        }
        if (aim != null)
        {
            float z = aim.Zoom;
            if (MathF.Abs(z - nextLength) > 0.01f)
            {
                aim.Zoom = z + (nextLength - z) * dt * speedBlend;
                if (aim.Zoom == z && dt > 0f) aim.Zoom = StepTowards(z, nextLength, aim.zoomQuality, aim.zoomMin, aim.zoomMax);
                UpdateParameters();
            }
        }
    }

    /// <summary>One quantum from <paramref name="current"/> towards the target as the setter would store it; the current value when that is where the target lands.</summary>
    public static float StepTowards(float current, float target, float quality, float min, float max)
    {
        float goal = Quantity.Quantise(target, quality, min, max);
        if (goal == current || !(quality > 0f)) return current;
        return current + (goal > current ? 1f : -1f) / quality;
    }

    /// <summary>Shows the damage and zoom on the model: the blend shapes and the scope mount's height.</summary>
    public void UpdateParameters()
    {
        if (bullet != null)
        {
            ratio = (bullet.Damage - bullet.damageMin) / (bullet.damageMax - bullet.damageMin);
            meshRenderer?.SetBlendShapeWeight(1, 100f * ratio);
            if (aimParentT != null) aimParentT.LocalPosition = aimParentPos + (aimParentPos2 - aimParentPos) * Math.Clamp(ratio, 0f, 1f);
        }
        if (aim != null)
        {
            ratio = (aim.Zoom - aim.zoomMin) / (aim.zoomMax - aim.zoomMin);
            meshRenderer?.SetBlendShapeWeight(0, 100f * ratio);
        }
    }

    /// <summary>Flashes the weapon, scope and bullet in <see cref="good"/> or <see cref="bad"/>; a flash under way restarts with the new colour.</summary>
    public void StartColorAnim(bool isTrue)
    {
        var c = isTrue ? good : bad;
        weaponMat?.SetColor(AnimColorProperty, c);
        aimMat?.SetColor(AnimColorProperty, c);
        bulletMat?.SetColor(AnimColorProperty, c);
        currentTimeColorAnim = 0f;
        if (!isColorAnim && SceneObject.Scene != null) StartRoutine(ColorAnim());
    }

    private IEnumerator ColorAnim()
    {
        isColorAnim = true;
        while (isColorAnim && currentTimeColorAnim <= timeColorAnim)
        {
            currentTimeColorAnim += Time.DeltaTime;
            float strength = 1f - currentTimeColorAnim / timeColorAnim;
            weaponMat?.SetFloat(SetAnimColorProperty, strength);
            aimMat?.SetFloat(SetAnimColorProperty, strength);
            bulletMat?.SetFloat(SetAnimColorProperty, strength);
            yield return null;
        }
        isColorAnim = false;
    }

    /// <summary>
    /// Fires one bullet from just ahead of the camera along its forward axis: a clone of the mounted
    /// bullet (with its damage now) under the level's container for transient objects, taken from
    /// the pool of the bullet's template when one rests there. Nothing happens while the weapon is
    /// not ready or the magazine is empty.
    /// </summary>
    public void Shot()
    {
        if (!isReady || _currentBulletCount == 0 || bullet == null) return;
        Taptic.Medium();
        var logic = GameLogic.ins;
        var parent = logic?.gameLevel?.otherParentT;
        var shot = BulletPool.Take(bullet, parent);
        shotBullet = shot;
        shot.firedBy = this;
        shotsFired++;
        var cam = logic?.cameraManager?.cameraT;
        var p = cam != null ? cam.Position : Root.Position;
        var r = cam != null ? cam.Rotation : Root.Rotation;
        Launch(shot, p + Vector3.Transform(new Vector3(0f, 0f, distanceSpawnBullet), r), Vector3.Transform(Vector3.UnitZ, r));
        currentBulletCount = _currentBulletCount - 1;
    }

    private static void Launch(Bullet shot, Vector3 position, Vector3 direction)
    {
        shot.Initialize(position, direction);
        shot.ActiveFly();
    }
}
