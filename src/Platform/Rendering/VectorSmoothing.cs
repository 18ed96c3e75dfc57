using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Critically damped smoothing toward a moving target: the value follows like a spring that never overshoots,
/// reaching the target in roughly <c>smoothTime</c> seconds. The caller keeps the velocity between calls.
/// </summary>
public static class VectorSmoothing
{
    /// <summary>
    /// One step of smoothing of <paramref name="current"/> toward <paramref name="target"/> over
    /// <paramref name="deltaTime"/> seconds. <paramref name="velocity"/> is the state carried from call to call;
    /// <paramref name="maxSpeed"/> caps the speed (units per second). A zero or negative delta time returns the value
    /// unchanged; the smooth time is held at a small positive minimum.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var length = change.Length();
        if (length > maxChange && length > 0f)
        {
            change *= maxChange / length;
        }

        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }

        return output;
    }

    /// <summary>The one-dimensional form of <see cref="SmoothDamp(Vector3, Vector3, ref Vector3, float, float, float)"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var v = new Vector3(velocity, 0f, 0f);
        var result = SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, deltaTime, maxSpeed);
        velocity = v.X;
        return result.X;
    }
}
