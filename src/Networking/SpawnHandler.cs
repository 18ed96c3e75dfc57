using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// Builds a client's copy of a spawned object (for example from a pool), placed by the message's position,
/// rotation and scale. The object must carry a <see cref="NetworkedObject"/>; null refuses the spawn.
/// </summary>
public delegate SceneObject? SpawnHandler(SpawnMessage message);
