using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The rifle: it mounts one scope and one bullet, and blends the zoom and damage towards their targets.</summary>
public sealed class Weapon : Behaviour
{
    public SceneObject? go;
    public Transform? tr;
    public string nameReloadAnim = "Reload";
    public float nextSize;
    public float nextLength;
    public MeshRenderer? meshRenderer;
    public Transform? aimParentT;
    public Aim? aim;
    public bool _isAim;
    public Bullet? bullet;
    public bool isReady;

    public bool isAim
    {
        get => _isAim;
        set => _isAim = value;
    }

    /// <summary>Called once right after the weapon is cloned onto the player.</summary>
    public void Initialize()
    {
        isAim = false;
    }

    /// <summary>Mounts a clone of the scope template; its zoom becomes the zoom target.</summary>
    public void SetAim(Aim template)
    {
        if (Alive(aim)) SceneObject.Destroy(aim!.go ?? aim.SceneObject);
        var clone = SceneObject.Instantiate(template, aimParentT ?? Transform);
        aim = clone;
        nextLength = clone._zoom;
        isAim = false;
    }

    /// <summary>Mounts a bullet the player has already cloned; its damage becomes the damage target.</summary>
    public void SetBullet(Bullet mounted)
    {
        bullet = mounted;
        nextSize = mounted.Damage;
    }
}
