using System;
using System.Numerics;

namespace HollowOfThorns.Match.Bots;

/// <summary>The small vector helpers the catcher states share.</summary>
internal static class BotGeometry
{
    private const float MinDirectionLength = 0.00001f;
    private const float MinLengthProduct = 1e-15f;

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/>; zero when they are no more than 1e-5 apart.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= MinDirectionLength ? Vector3.Zero : d / length;
    }

    /// <summary>The angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < MinLengthProduct)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The world forward axis (+Z) turned about the vertical axis by <paramref name="degrees"/>.</summary>
    public static Vector3 Heading(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }
}
