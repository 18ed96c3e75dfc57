using System;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Which of the 32 layers make contact with which: a symmetric table, every pair on at first. It decides what stops a
/// <see cref="CharacterMover"/> and which trigger contacts happen; queries choose layers by their own masks instead.
/// Changes count at once.
/// </summary>
public sealed class LayerCollisionMatrix
{
    /// <summary>The number of layers.</summary>
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    /// <summary>Creates a matrix in which every pair of layers collides.</summary>
    public LayerCollisionMatrix() => Reset();

    /// <summary>Turns contact between layers <paramref name="a"/> and <paramref name="b"/> on or off (both ways).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0..31.</exception>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> make contact; false for a layer outside 0..31.</summary>
    public bool Collides(int a, int b) => (uint)a < LayerCount && (uint)b < LayerCount && (_rows[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> makes contact with, as a mask.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0..31.</exception>
    public int GetCollisionMask(int layer)
    {
        Check(layer, nameof(layer));
        return unchecked((int)_rows[layer]);
    }

    /// <summary>Turns every pair on again.</summary>
    public void Reset() => Array.Fill(_rows, uint.MaxValue);

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layer must be between 0 and 31.");
        }
    }
}
