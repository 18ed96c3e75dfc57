/*
 * Supplies the arithmetic that lets one generic tween animate numbers, vectors, rotations and
 * colours. ValueTween calls Lerp for each value it writes, Add for relative ends, Subtract and Add
 * for the offsets of incremental loops, Distance for speed-based durations and Snap when snapping
 * is on. The implementations hold no state, so one shared instance of each serves many tweens at
 * once. None of them clamps the eased fraction, so an ease that leaves 0..1 overshoots the end
 * values, except where the value type itself sets a limit.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>The built-in value arithmetic of tweens.</summary>
public static class TweenInterpolators
{
    /// <summary>Single-precision numbers.</summary>
    public static ITweenInterpolator<float> Float { get; } = new FloatMath();

    /// <summary>
    /// Whole numbers: interpolated in double precision and rounded half away from zero, so a count from 0 to 3
    /// shows 0, 1, 2 and 3.
    /// </summary>
    public static ITweenInterpolator<int> Int { get; } = new IntMath();

    /// <summary>Two-component vectors.</summary>
    public static ITweenInterpolator<Vector2> Vector2 { get; } = new Vector2Math();

    /// <summary>Three-component vectors (positions, scales, Euler angles).</summary>
    public static ITweenInterpolator<Vector3> Vector3 { get; } = new Vector3Math();

    /// <summary>Four-component vectors; also colours kept as RGBA floats 0..1.</summary>
    public static ITweenInterpolator<Vector4> Vector4 { get; } = new Vector4Math();

    /// <summary>Rotations, by spherical interpolation on the shortest arc; distance in degrees.</summary>
    public static ITweenInterpolator<Quaternion> Quaternion { get; } = new QuaternionMath();

    /// <summary>Byte colours (RGBA 0..255), interpolated per channel and clamped to 0..255.</summary>
    public static ITweenInterpolator<Color> Color { get; } = new ColorMath();

    private sealed class FloatMath : ITweenInterpolator<float>
    {
        public float Lerp(float from, float to, float t) => from + ((to - from) * t);

        public float Add(float a, float b) => a + b;

        public float Subtract(float a, float b) => a - b;

        public float Distance(float a, float b) => MathF.Abs(a - b);

        /// <summary>
        /// MathF.Round takes halves to the nearest even number, so 2.5 snaps to 2, while the
        /// integer Lerp below turns 2.5 into 3.
        /// </summary>
        public float Snap(float value) => MathF.Round(value);
    }

    private sealed class IntMath : ITweenInterpolator<int>
    {
        public int Lerp(int from, int to, float t)
        {
            // The difference is taken in double because to - from can overflow an int, for example
            // from int.MinValue to int.MaxValue. Halfway from 0 to 3 gives 1.5, which rounds to 2.
            var value = Math.Round(from + ((double)(to - (double)from) * t), MidpointRounding.AwayFromZero);
            // An overshooting ease near the ends of the int range stops at the limit here.
            return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        }

        /// <summary>
        /// Wraps on overflow instead of throwing; adding back a wrapped difference from Subtract
        /// still gives the exact value.
        /// </summary>
        public int Add(int a, int b) => unchecked(a + b);

        public int Subtract(int a, int b) => unchecked(a - b);

        public float Distance(int a, int b) => (float)Math.Abs((double)a - b);

        public int Snap(int value) => value;
    }

    private sealed class Vector2Math : ITweenInterpolator<Vector2>
    {
        public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

        public Vector2 Add(Vector2 a, Vector2 b) => a + b;

        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

        /// <summary>
        /// The full name is needed because the plain name Vector2 means the property of the outer
        /// class here; the other types below do the same.
        /// </summary>
        public float Distance(Vector2 a, Vector2 b) => System.Numerics.Vector2.Distance(a, b);

        public Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
    }

    private sealed class Vector3Math : ITweenInterpolator<Vector3>
    {
        public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

        public Vector3 Add(Vector3 a, Vector3 b) => a + b;

        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

        public float Distance(Vector3 a, Vector3 b) => System.Numerics.Vector3.Distance(a, b);

        public Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
    }

    private sealed class Vector4Math : ITweenInterpolator<Vector4>
    {
        public Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + ((to - from) * t);

        public Vector4 Add(Vector4 a, Vector4 b) => a + b;

        public Vector4 Subtract(Vector4 a, Vector4 b) => a - b;

        public float Distance(Vector4 a, Vector4 b) => System.Numerics.Vector4.Distance(a, b);

        public Vector4 Snap(Vector4 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), MathF.Round(value.W));
    }

    private sealed class QuaternionMath : ITweenInterpolator<Quaternion>
    {
        public Quaternion Lerp(Quaternion from, Quaternion to, float t) => System.Numerics.Quaternion.Slerp(from, to, t);

        // Add(a, b) turns by a, then by b; Subtract(a, b) is the turn that leads from b to a.
        public Quaternion Add(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Normalize(b * a);

        /// <summary>
        /// The order matters, as rotations do not commute: Add(b, Subtract(a, b)) is (a * inverse
        /// b) * b, which leads back to a. Normalizing keeps rounding errors from growing when
        /// offsets are added loop after loop.
        /// </summary>
        public Quaternion Subtract(Quaternion a, Quaternion b) => System.Numerics.Quaternion.Normalize(a * System.Numerics.Quaternion.Inverse(b));

        public float Distance(Quaternion a, Quaternion b)
        {
            // A quaternion and its negation are the same rotation, hence the absolute value. The
            // cap at 1 matters because rounding can push the dot product just above it, and Acos
            // would then give NaN.
            var dot = MathF.Min(MathF.Abs(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Normalize(a), System.Numerics.Quaternion.Normalize(b))), 1f);
            // The dot product is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to
            // 90. Results lie in 0..180.
            return 2f * MathF.Acos(dot) * (180f / MathF.PI);
        }

        public Quaternion Snap(Quaternion value) => value;
    }

    private sealed class ColorMath : ITweenInterpolator<Color>
    {
        public Color Lerp(Color from, Color to, float t) =>
            new(Channel(from.R + ((to.R - from.R) * t)), Channel(from.G + ((to.G - from.G) * t)), Channel(from.B + ((to.B - from.B) * t)), Channel(from.A + ((to.A - from.A) * t)));

        public Color Add(Color a, Color b) => new(Channel(a.R + b.R), Channel(a.G + b.G), Channel(a.B + b.B), Channel(a.A + b.A));

        /// <summary>
        /// Channels saturate instead of wrapping: 50 - 200 gives 0, as 200 + 100 gives 255 in Add.
        /// </summary>
        public Color Subtract(Color a, Color b) => new(Channel(a.R - b.R), Channel(a.G - b.G), Channel(a.B - b.B), Channel(a.A - b.A));

        public float Distance(Color a, Color b)
        {
            // Dividing by 255 makes a full channel count as 1, so black to white at equal alpha is
            // about 1.73, and a speed-based colour tween takes its speed in these units.
            var d = new Vector4(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A) / 255f;
            return d.Length();
        }

        public Color Snap(Color value) => value;

        /// <summary>
        /// Clamping before the cast keeps an overshoot from wrapping: 200 to 250 at 1.2 gives 260,
        /// stored as 255.
        /// </summary>
        private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
    }
}
