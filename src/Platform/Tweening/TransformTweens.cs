using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>. Each has the transform as its <see cref="Tween.Target"/> and is bound to the
/// transform's scene object, so it dies with it. Durations are seconds (or, after <c>SetSpeedBased</c>, units or
/// degrees per second).
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        Bind(Tween.To(() => transform.Position, v => transform.Position = v, end, duration), transform);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 end, float duration) =>
        Bind(Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration), transform);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static ValueTween<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration) =>
        Bind(Tween.To(() => transform.Rotation, v => transform.Rotation = v, end, duration), transform);

    /// <summary>Turns the local rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static ValueTween<Quaternion> RotateLocalTo(this Transform transform, Quaternion end, float duration) =>
        Bind(Tween.To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration), transform);

    /// <summary>
    /// Turns the local rotation to the Euler angles <paramref name="endEuler"/> (degrees) by interpolating the angles
    /// themselves from the current ones, so turns of 360 degrees and more really turn: a relative tween
    /// (<c>SetRelative()</c>) by (0, 0, 360) makes one full turn about z. For the shortest arc use the quaternion form.
    /// </summary>
    public static ValueTween<Vector3> RotateLocalTo(this Transform transform, Vector3 endEuler, float duration) =>
        Bind(Tween.To(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.FromEuler(v), endEuler, duration), transform);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Bind(Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration), transform);

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, float end, float duration) => ScaleTo(transform, new Vector3(end), duration);

    /// <summary>Punches the local position by <paramref name="punch"/> and back (see <see cref="Tween.Punch"/>).</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(Tween.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity), transform);

    /// <summary>Punches the local rotation by the Euler angles <paramref name="punch"/> (degrees) and back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(Tween.Punch(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.FromEuler(v), punch, duration, vibrato, elasticity), transform);

    /// <summary>Punches the local scale by <paramref name="punch"/> and back.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(Tween.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity), transform);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis (see <see cref="Tween.Shake"/>).</summary>
    public static Tween ShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Bind(Tween.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut), transform);

    /// <summary>Shakes the local rotation up to the Euler angles <paramref name="strength"/> (degrees).</summary>
    public static Tween ShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Bind(Tween.Shake(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.FromEuler(v), strength, duration, vibrato, randomness, fadeOut), transform);

    /// <summary>Shakes the local scale up to <paramref name="strength"/> per axis.</summary>
    public static Tween ShakeScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Bind(Tween.Shake(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, randomness, fadeOut), transform);

    private static T Bind<T>(T tween, Transform transform) where T : Tween
    {
        tween.Target = transform;
        tween.BoundObject = transform.SceneObject;
        return tween;
    }
}
