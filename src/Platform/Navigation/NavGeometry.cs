using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>Small XZ helpers in the transform's conventions: a yaw turns local +z (forward) toward +x.</summary>
internal static class NavGeometry
{
    public static (float Cos, float Sin) YawCosSin(float yawDegrees)
    {
        var radians = yawDegrees * (MathF.PI / 180f);
        return (MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>Turns a local XZ offset by the yaw, as a transform's rotation about +Y does.</summary>
    public static Vector2 LocalToWorld(Vector2 local, float cos, float sin) =>
        new((local.X * cos) + (local.Y * sin), (-local.X * sin) + (local.Y * cos));

    public static Vector2 WorldToLocal(Vector2 world, float cos, float sin) =>
        new((world.X * cos) - (world.Y * sin), (world.X * sin) + (world.Y * cos));

    public static void RequireFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentException($"Navigation data must be finite, not {value}.", name);
        }
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
