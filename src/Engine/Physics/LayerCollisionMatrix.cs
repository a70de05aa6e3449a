using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>Which layers' colliders meet: one row of 32 bits per layer, every pair colliding at first.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void Ignore(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b));
        if (ignore)
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
        else
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
    }

    /// <summary>Whether the two layers collide; an index outside 0 to 31 collides with everything.</summary>
    public bool Collides(int a, int b) => (uint)a > 31 || (uint)b > 31 || (_rows[a] & (1u << b)) != 0;

    /// <summary>Lets every layer collide with every other again.</summary>
    public void Reset() => Array.Fill(_rows, uint.MaxValue);

    public void CopyFrom(LayerCollisionMatrix other) => other._rows.CopyTo(_rows, 0);
}
