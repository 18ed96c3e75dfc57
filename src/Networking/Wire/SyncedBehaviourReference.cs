using System;
using System.Collections.Generic;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// A reference to a networked component as a synchronised field holds it on arrival: the object's net id and the
/// component's index, kept as numbers because the object may reach the client after the field does. It is
/// resolved when read by the game. Only a reader is registered: the sending side writes the component itself.
/// </summary>
/// <param name="NetId">The object's net id; 0 is none.</param>
/// <param name="ComponentIndex">The component's index on its object (0 when <paramref name="NetId"/> is 0).</param>
public readonly record struct SyncedBehaviourReference(uint NetId, byte ComponentIndex)
{
    /// <summary>Reads the net id, then the index byte unless the net id is 0.</summary>
    public static SyncedBehaviourReference Read(NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var netId = reader.ReadUInt();
        return netId == 0 ? default : new SyncedBehaviourReference(netId, reader.ReadByte());
    }

    /// <summary>
    /// The component among <paramref name="spawned"/>: none for net id 0, an object not spawned, an index beyond
    /// its components, or a component of another type.
    /// </summary>
    public T? Resolve<T>(IReadOnlyDictionary<uint, NetworkedObject> spawned)
        where T : NetworkedBehaviour
    {
        ArgumentNullException.ThrowIfNull(spawned);
        if (NetId == 0 || !spawned.TryGetValue(NetId, out var identity))
        {
            return null;
        }

        var behaviours = identity.Behaviours;
        return ComponentIndex < behaviours.Count ? behaviours[ComponentIndex] as T : null;
    }
}
