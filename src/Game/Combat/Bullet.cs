using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A bullet: its damage, a whole number of 1 / <see cref="damageQuality"/> steps within its range, sizes the model.</summary>
public sealed class Bullet : Behaviour
{
    public SceneObject? go;
    public Transform? tr;
    public MeshRenderer? meshRenderer;
    public float speed = 100f;
    public float damageQuality = 1f;
    public float damageMin = 1f;
    public float damageMax = 100f;
    public float _damage = 10f;

    public float Damage
    {
        get => _damage;
        set
        {
            _damage = Quantity.Quantise(value, damageQuality, damageMin, damageMax);
            float t = (_damage - damageMin) / (damageMax - damageMin);
            float s = 1f + 2f * Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f);
            (tr ?? Transform).LocalScale = new Vector3(s, s, s);
        }
    }
}
