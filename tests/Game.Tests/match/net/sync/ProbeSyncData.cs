using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>
/// A base level with three fields (bits: health 0, mood 1, counter 2, the counter by its lower priority) and one
/// call of each kind; the handlers record what arrives.
/// </summary>
public partial class ProbeSyncData : NetGameplayObjectSyncData
{
    [ZqSyncField(100)]
    private byte _counter;

    [ZqSyncField]
    private int _health;

    [ZqSyncField]
    private ushort _mood;

    public List<int> Pokes { get; } = new();

    public List<string?> Shouts { get; } = new();

    public List<int> Whispers { get; } = new();

    /// <summary>Sets every handler to record its calls.</summary>
    public void RecordCalls()
    {
        On_Cmd_Poke(Pokes.Add);
        On_ClientRpc_Shout(Shouts.Add);
        On_TargetRpc_Whisper(Whispers.Add);
    }

    [ZqCommand]
    private void Poke(int amount)
    {
    }

    [ZqClientRpc]
    private void Shout(string? text)
    {
    }

    [ZqTargetRpc]
    private void Whisper(int value)
    {
    }
}

/// <summary>A derived level whose field takes bit 3.</summary>
public sealed partial class DerivedProbeSyncData : ProbeSyncData
{
    [ZqSyncField]
    private bool _flag;
}
