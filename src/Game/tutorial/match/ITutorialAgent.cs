using System.Numerics;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>What the tutorial's walks need of a character's navigation agent.</summary>
public interface ITutorialAgent
{
    /// <summary>The character's position.</summary>
    Vector3 Position { get; }

    /// <summary>The agent exists and is active and enabled.</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>The agent stands on the navigation mesh.</summary>
    bool IsOnNavMesh { get; }

    /// <summary>The agent follows a path with distance ahead; false off the mesh or disabled.</summary>
    bool IsMoving { get; }

    bool TrySetDestination(Vector3 destination, float stoppingDistance);

    /// <summary>Why a destination just refused was not taken, in a few words for an error's data.</summary>
    string DescribeRefusal(Vector3 destination, float stoppingDistance);

    bool IsDestinationAchieved(float stoppingDistanceFactor);
}
