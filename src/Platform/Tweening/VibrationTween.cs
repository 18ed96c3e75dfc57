/*
 * Moves a vector around its starting value, either as a punch (a decaying sine along one strength
 * vector) or as a shake (straight moves between random points). Startup reads the starting value
 * through the getter and, for a shake, builds the whole path once. Apply then computes an offset
 * from progress alone and hands start plus offset to the setter, so Startup has to succeed before
 * Apply runs. Both shapes have a zero offset at progress 0 and 1.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>A punch or a shake of a vector around the value it had at the start; it ends on that value.</summary>
internal sealed class VibrationTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly float _duration;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly bool _shake;
    private Vector3 _start;
    private Vector3[] _points = Array.Empty<Vector3>();

    internal VibrationTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float elasticity, float randomness, bool fadeOut, bool shake)
        : base(runner, Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A punch or shake needs a finite duration, 0 or more seconds.");
        }

        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y) || !float.IsFinite(strength.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "The strength must be finite.");
        }

        _getter = getter;
        _setter = setter;
        _strength = strength;
        _duration = duration;
        _vibrato = Math.Max(vibrato, 0);
        // Math.Clamp lets NaN through, so non-finite input is replaced first: elasticity becomes 1
        // and randomness 90 degrees, even for infinity.
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        _fadeOut = fadeOut;
        _shake = shake;
    }

    public override float Duration => _duration;

    private protected override bool Startup()
    {
        try
        {
            _start = _getter();
        }
        catch (Exception e)
        {
            EngineLog.Error("A tween's getter failed; the tween is killed", e);
            return false;
        }

        if (_shake)
        {
            _points = BuildShakePoints();
        }

        return true;
    }

    private protected override void Apply(int loop, double eased, bool backwards, bool callbacks)
    {
        var t = Math.Clamp((float)eased, 0f, 1f);
        Vector3 offset;
        if (_shake)
        {
            var segments = _points.Length - 1;
            var position = t * segments;
            // At t = 1 the position equals the segment count, so the index is held one lower to
            // keep index + 1 inside the array. With 5 segments, t = 0.5 gives position 2.5,
            // halfway from point 2 to point 3.
            var index = Math.Min((int)position, segments - 1);
            offset = Vector3.Lerp(_points[index], _points[index + 1], position - index);
        }
        else
        {
            // Vibrato counts full swings per second here: 10 over 0.5 seconds gives 5, and at
            // least one swing is made. Elasticity scales only the half-waves against the strength,
            // so 0 keeps the motion on one side.
            var swings = Math.Max(1f, _vibrato * _duration);
            var wave = MathF.Sin(2f * MathF.PI * swings * t);
            if (wave < 0f)
            {
                wave *= _elasticity;
            }

            // The factor 1 - t brings the offset to zero at the end even when the number of swings
            // is not whole.
            offset = _strength * ((1f - t) * wave);
        }

        try
        {
            _setter(_start + offset);
        }
        catch (Exception e)
        {
            Fail("setter", e);
        }
    }

    private Vector3[] BuildShakePoints()
    {
        // Two segments are the least that leave an inner point to move to; the first and last
        // points stay zero. With 5 segments and fading, the inner magnitudes are 0.8, 0.6, 0.4 and
        // 0.2.
        var segments = Math.Max(2, (int)MathF.Round(_vibrato * _duration));
        var points = new Vector3[segments + 1];
        var random = Random.Shared;
        var direction = RandomUnit(random);
        for (var k = 1; k < segments; k++)
        {
            var magnitude = _fadeOut ? 1f - ((float)k / segments) : 1f;
            points[k] = direction * _strength * magnitude;

            // Turn back roughly the other way, off by up to the randomness.
            var axis = Vector3.Cross(direction, RandomUnit(random));
            // Nearly parallel vectors give a cross product near zero, which cannot be normalized;
            // UnitX serves when the direction also lies along Y.
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(direction, Vector3.UnitY);
                if (axis.LengthSquared() < 1e-6f)
                {
                    axis = Vector3.UnitX;
                }
            }

            var angle = ((float)random.NextDouble() * 2f - 1f) * _randomness * (MathF.PI / 180f);
            direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }

        return points;
    }

    private static Vector3 RandomUnit(Random random)
    {
        // Draws from a cube until the point falls inside the unit ball, which favours no
        // direction; tiny vectors are redrawn before the division.
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            var length = v.LengthSquared();
            if (length > 1e-4f && length <= 1f)
            {
                return v / MathF.Sqrt(length);
            }
        }
    }
}
