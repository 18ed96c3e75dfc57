using System;
using System.Runtime.ExceptionServices;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// Fills the networking library's per-type writer and reader tables once, when the application starts (the program
/// fills them on the pool while it starts, and whatever opens a connection asks for them first, so before any
/// connection exists). The tables are read-only afterwards.
/// </summary>
public static class MatchWireRegistration
{
    private static readonly Lock _gate = new();
    private static bool _done;
    private static ExceptionDispatchInfo? _failure;

    /// <summary>
    /// Registers every writer and reader, in table order; a call while another thread registers them waits until they
    /// are all there, later calls do nothing (or throw again what the registering call threw).
    /// </summary>
    public static void InitReadWriters()
    {
        lock (_gate)
        {
            _failure?.Throw();
            if (_done)
            {
                return;
            }

            _done = true;
            try
            {
                RegisterAll();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
                throw;
            }
        }
    }

    private static void RegisterAll()
    {
        // The library's built-in types (each with its optional form) and its own messages.
        NetworkSerializers.EnsureBuiltIns();

        // The hand-written game encodings: the three records with a content-dependent form, then the compact values.
        RegisterCustomRecords();
        RegisterCompactValues();

        // The networked transform needs no entry: its state travels in its own component's synchronised form.

        // Every game type: the player's records and enumerations, the values of its synchronised data and calls,
        // the match's records with the authentication messages, the view cone, then the rest of the game's types.
        PlayerRecordWire.Register();
        SyncDataWire.Register();
        MatchRecordWire.Register();
        VisionRecordWire.Register();
        GameTypeWire.Register();

        // The player classes, as references to a networked component (net id, then the component's index).
        NetworkSerializers.RegisterBehaviourReference<NetEscapeePlayer>();
        NetworkSerializers.RegisterBehaviourReference<NetCatcherPlayer>();
        NetworkSerializers.RegisterBehaviourReference<NetGamePlayer>();
    }

    private static void RegisterCompactValues()
    {
        NetworkSerializers.Register<ZqByteFloat>(static (w, v) => w.WriteByteFloat(v), static r => r.ReadByteFloat());
        NetworkSerializers.Register<ZqUShortFloat>(static (w, v) => w.WriteUShortFloat(v), static r => r.ReadUShortFloat());
        NetworkSerializers.Register<ZqByteVector3>(static (w, v) => w.WriteByteVector3(v), static r => r.ReadByteVector3());
        NetworkSerializers.Register<ZqUShortVector3>(static (w, v) => w.WriteUShortVector3(v), static r => r.ReadUShortVector3());
    }

    private static void RegisterCustomRecords()
    {
        NetworkSerializers.Register<NetMovementAuthorityDto>(static (w, v) => w.WriteMovementAuthority(v), static r => r.ReadMovementAuthority());
        NetworkSerializers.Register<NetGameplayMatchRewardDto>(static (w, v) => w.WriteGameplayMatchReward(v), static r => r.ReadGameplayMatchReward());
        NetworkSerializers.Register<NetMimicryStateDto>(static (w, v) => w.WriteMimicry(v), static r => r.ReadMimicry());
    }
}
