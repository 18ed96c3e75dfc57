using System.Numerics;

namespace HollowOfThorns.Core.Extensions;

/// <summary>The placement every spawn factory receives.</summary>
public sealed class SpatialParameter : ISpatialParameter
{
    public SpatialParameter(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>The location's position and rotation at unit scale; the location's own scale is not used.</summary>
    public SpatialParameter(LocationData locationData)
        : this(locationData.Position, locationData.Rotation, Vector3.One)
    {
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    public static SpatialParameter FromPosition(Vector3 position) => new(position, Quaternion.Identity, Vector3.One);
}
