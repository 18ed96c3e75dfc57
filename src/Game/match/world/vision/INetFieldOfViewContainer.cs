using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.World;

/// <summary>A player's view-cone settings as the clients see them, and the view cone they feed.</summary>
public interface INetFieldOfViewContainer
{
    /// <summary>The synchronised view radius and angle, as seen on this client.</summary>
    IZqChangeableObject<FovSettings> FovSettings { get; }

    FieldOfView? FieldOfView { get; }
}
