namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// The arithmetic a value tween needs of its value type. <see cref="TweenInterpolators"/> holds the built-in ones;
/// other kinds of value (a UI colour, a rectangle) plug in through <see cref="Tween.To{T}"/>.
/// </summary>
/// <typeparam name="T">The tweened value type.</typeparam>
public interface ITweenInterpolator<T>
{
    /// <summary>The value at eased progress <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/>; t may leave 0..1 (back and elastic eases).</summary>
    T Lerp(T from, T to, float t);

    /// <summary><paramref name="a"/> moved on by <paramref name="b"/> (relative end values, incremental loops).</summary>
    T Add(T a, T b);

    /// <summary>The change from <paramref name="b"/> to <paramref name="a"/>, so that <c>Add(b, Subtract(a, b))</c> is a.</summary>
    T Subtract(T a, T b);

    /// <summary>The distance between two values (speed-based tweens): units, degrees or channel distance.</summary>
    float Distance(T a, T b);

    /// <summary>The value rounded to whole numbers (snapping tweens); unchanged where rounding makes no sense.</summary>
    T Snap(T value);
}
