using System.Numerics;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Where and how a spawned object is placed.</summary>
public interface ISpatialParameter
{
    Vector3 Position { get; }

    Quaternion Rotation { get; }

    Vector3 Scale { get; }
}
