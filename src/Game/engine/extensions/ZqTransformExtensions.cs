using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>Scale and reset helpers of transforms. Main thread.</summary>
public static class ZqTransformExtensions
{
    /// <summary>Sets the local scale so that the world scale becomes <paramref name="scale"/>, axis by axis.</summary>
    public static void SetGlobalScale(this Transform transform, Vector3 scale)
    {
        transform.LocalScale = Vector3.One;
        Vector3 world = transform.LossyScale;
        transform.LocalScale = new Vector3(scale.X / world.X, scale.Y / world.Y, scale.Z / world.Z);
    }

    /// <summary>Local position zero and local rotation the identity.</summary>
    public static void ResetLocal(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
    }
}
