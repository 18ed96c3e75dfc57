using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of the networked components that carry a match object's server-written state. A derived class
/// declares its fields with <see cref="ZqSyncFieldAttribute"/> and its calls with the call attributes; the build
/// writes the synchronised variables, the fields that wrap them and the calls. The fields are created once, at
/// wake-up or earlier through <see cref="TryInitializeFields"/>, from the variables' values at that moment.
/// </summary>
public abstract class NetGameplayObjectSyncData : NetworkedBehaviour
{
    private bool _fieldsInitialized;

    /// <summary>
    /// True where a match server runs for this object: it is spawned by a server of this process, or it is not a
    /// client's copy and a server runs here. Field writes anywhere else are dropped without a message.
    /// </summary>
    protected bool IsMatchServerActive => this.IsServerActive();

    /// <summary>Creates the fields unless they exist already; code that needs them before wake-up calls it.</summary>
    public void TryInitializeFields()
    {
        if (_fieldsInitialized)
        {
            return;
        }

        _fieldsInitialized = true;
        InitializeFields();
    }

    /// <summary>The wake-up step: creates the fields once. Overrides call it first.</summary>
    protected override void Awake()
    {
        base.Awake();
        TryInitializeFields();
    }

    /// <summary>Creates this class's fields in their order; every override calls the base first. Empty here.</summary>
    protected virtual void InitializeFields()
    {
    }

    /// <summary>
    /// A new field holding <paramref name="initial"/> that writes through <paramref name="setValue"/>; its writes
    /// take effect only while <see cref="IsMatchServerActive"/> holds. It is registered nowhere.
    /// </summary>
    protected NetGameplaySyncField<T> CreateField<T>(T initial, Action<T> setValue) =>
        new(initial, setValue, () => IsMatchServerActive);

    /// <summary>Writes the synchronised fields as the state sender does: all for the full state, else the masks and the changed ones.</summary>
    internal void WriteSyncFields(NetworkWriter writer, bool initialState) => SerializeSyncFields(writer, initialState);

    /// <summary>Reads what <see cref="WriteSyncFields"/> wrote, running the change hooks of values that differ.</summary>
    internal void ReadSyncFields(NetworkReader reader, bool initialState) => DeserializeSyncFields(reader, initialState);
}
