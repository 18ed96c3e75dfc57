/*
 * Records every call and field change it receives in plain lists, which tests read to see what
 * crossed the network. The server start subscribes to the command and the client start to the
 * client calls, so each list fills only on the side that handles it.
 */
using System.Numerics;
using HollowOfThorns.Networking.Sync;

namespace HollowOfThorns.Networking.Tests.Fixtures;

/// <summary>A component with every kind of call, a synchronised field and two synchronised collections.</summary>
public sealed partial class TestCalls : NetworkedBehaviour
{
    private readonly SyncList<int> _items = new();
    private readonly SyncDictionary<int, string?> _names = new();

    [SyncField]
    private uint _score;

    public SyncList<int> Items => _items;

    public SyncDictionary<int, string?> Names => _names;

    public List<Vector3> Moves { get; } = new();

    public List<string> Heard { get; } = new();

    public List<int> Told { get; } = new();

    public List<uint> ScoreChanges { get; } = new();

    public override void OnStartServer() => On_Cmd_Move(direction => Moves.Add(direction));

    public override void OnStartClient()
    {
        On_ClientRpc_Say((text, count) => Heard.Add($"{text}x{count}"));
        On_TargetRpc_Tell(value => Told.Add(value));
        // Shares the list with TargetRpc_Tell but stores the value negated: 5 sent through this
        // call appears as -5, which tells the two apart.
        On_TargetRpc_TellTo(value => Told.Add(-value));
        ScoreChanged += (_, value) => ScoreChanges.Add(value);
    }

    [Command]
    public partial void Cmd_Move(Vector3 direction);

    [ClientRpc]
    public partial void ClientRpc_Say(string? text, int count);

    [TargetRpc]
    public partial void TargetRpc_Tell(int value);

    [TargetRpc]
    public partial void TargetRpc_TellTo(NetworkConnection connection, int value);
}
