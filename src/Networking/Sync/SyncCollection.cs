using System;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Sync;

/// <summary>
/// A collection whose contents the server synchronises to the observers of its component: the full contents
/// when an object first reaches a client, the recorded change operations afterwards. Elements and keys travel with
/// the registered writers. Changes are recorded only while the component is spawned on a server.
/// </summary>
public abstract class SyncCollection
{
    /// <summary>The component the collection belongs to, once registered.</summary>
    public NetworkedBehaviour? Behaviour { get; private set; }

    /// <summary>True when changes wait to be sent.</summary>
    public abstract bool IsDirty { get; }

    /// <summary>True while changes are recorded for sending: the component is spawned on a server.</summary>
    protected bool IsRecording => Behaviour?.NetworkedObject is { IsServer: true };

    /// <summary>Writes the whole contents.</summary>
    public abstract void WriteFull(NetworkWriter writer);

    /// <summary>Writes the recorded changes.</summary>
    public abstract void WriteDelta(NetworkWriter writer);

    /// <summary>Replaces the contents with what <see cref="WriteFull"/> wrote.</summary>
    public abstract void ReadFull(NetworkReader reader);

    /// <summary>Applies what <see cref="WriteDelta"/> wrote, raising the change notices.</summary>
    public abstract void ReadDelta(NetworkReader reader);

    /// <summary>Forgets the recorded changes (after they were sent).</summary>
    public abstract void ClearChanges();

    /// <summary>Reads the count that opens a full state or a delta; a negative one fails, naming <paramref name="what"/>.</summary>
    protected static int ReadCount(NetworkReader reader, string what)
    {
        var count = reader.ReadCount();
        if (count < 0)
        {
            throw new NetworkReadException($"Received a negative {what} count: {count}");
        }

        return count;
    }

    /// <summary>Runs a change notice, logging a handler that throws.</summary>
    protected void Notify(Action notice)
    {
        try
        {
            notice();
        }
        catch (Exception e)
        {
            EngineLog.Error($"{GetType().Name}: a change handler failed", e);
        }
    }

    internal void Attach(NetworkedBehaviour behaviour)
    {
        if (Behaviour != null && Behaviour != behaviour)
        {
            throw new InvalidOperationException("A synchronised collection belongs to one component only.");
        }

        Behaviour = behaviour;
    }
}
