/*
 * Runs one long scenario in which state written on the server's player objects has to show up on
 * the client's copies of them. Start builds the host, then the server and the client are started,
 * and StepUntil steps the session until an awaited value has arrived. The stages build on each
 * other: the emoji deck, the buffs with bush visibility, the mimicry, and last the emojis sent by
 * the client. Dispose tears the host down and relies on Start having filled the field.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

/// <summary>A dedicated server and a remote client over KCP on loopback: what the buff-side systems write reaches the client.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class BuffNetworkTests : IDisposable
{
    /// <summary>
    /// Seven values, one more than the six slots a deck is cut to, so the last is a real emoji that
    /// never gets a slot.
    /// </summary>
    private static readonly EmojiType[] _equipped = Enum.GetValues<EmojiType>().Take(7).ToArray();

    private BuffNetworkHost _net = null!;

    public void Dispose() => _net.Dispose();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _net = new BuffNetworkHost(_equipped);
    }

    [Fact]
    public void Buffs_visibility_mimicry_and_emojis_reach_the_remote_client()
    {
        Start();
        NetworkManager server = _net.StartServer();
        NetworkManager owner = _net.StartClient(server, "owner");
        uint netId = owner.Client.LocalPlayer!.NetId;
        // The server's and the client's objects for one net id. Writes go to the first and checks
        // read the second, so a pass means the value crossed the connection.
        var onServer = server.Server.Spawned[netId].SceneObject.GetComponent<NetEscapeePlayer>()!;
        var onClient = owner.Client.LocalPlayer!.SceneObject.GetComponent<NetEscapeePlayer>()!;
        NetCatcherPlayer catcher = _net.SpawnCatcherBot();
        // The bot is spawned on the server, so the lookup by net id has to wait until the client
        // has the entry.
        _net.StepUntil(() => owner.Client.Spawned.ContainsKey(catcher.NetId), "the client sees the catcher");
        var catcherOnClient = owner.Client.Spawned[catcher.NetId].SceneObject.GetComponent<NetCatcherPlayer>()!;

        // The human deck was cut to six with its log line; the slots reached the client.
        Assert.Single(_net.Logs.Where("Invalid emoji count 7"));
        _net.StepUntil(() => onClient.SyncData.Lists.EmojiSlotsReadOnly.Count == 6, "the emoji slots reach the client");

        // Two activations of a stacking kind, with just the first handle kept: disposing it later
        // takes the stack count from 2 to 1, not to 0.
        IDisposable rage = onServer.Buff.Activate(BuffType.CatcherRage)!;
        onServer.Buff.Activate(BuffType.CatcherRage);
        IDisposable bush = onServer.Buff.Activate(BuffType.InsideBush)!;
        _net.StepUntil(() => onClient.Buff.IsActive(BuffType.InsideBush) && onClient.Buff.IsActive(BuffType.CatcherRage), "the buffs reach the client");
        Assert.Equal((byte)2, onClient.SyncData.Lists.AppliedBuffList_ClientOnly!.Value.Single(b => b.Type == BuffType.CatcherRage).StackCount);
        Assert.Contains(_net.Visuals.Refreshes, r => r.Player == onClient.Name && r.Buffs.SequenceEqual(new[] { BuffType.CatcherRage, BuffType.InsideBush }));
        _net.StepUntil(() => onClient.SyncData.Visibility.Value.HasReason(NetInvisibilityReason.Bush), "the bush reaches the client");
        // Computed on the client from the replicated reason. Bush is the sole reason here, so
        // leaving bushes out makes the player visible again.
        Assert.False(onClient.Visibility.IsVisibleFor(catcherOnClient, excludeBush: false, teammateIsAlwaysVisible: false));
        Assert.True(onClient.Visibility.IsVisibleFor(catcherOnClient, excludeBush: true, teammateIsAlwaysVisible: false));

        rage.Dispose();
        bush.Dispose();
        _net.StepUntil(() => !onClient.Buff.IsActive(BuffType.InsideBush) && onClient.Visibility.Reason == NetInvisibilityReason.None, "the bush ends on the client");
        Assert.Equal((byte)1, onClient.SyncData.Lists.AppliedBuffList_ClientOnly!.Value.Single().StackCount);

        var ownView = catcher.SyncData.CharacterView.Value;
        IDisposable mimicry = catcher.Mimicry.TurnInto(onServer, LayerType.EscapeeForm)!;
        _net.StepUntil(() => catcherOnClient.SyncData.Mimicry.Value.IsTurned, "the mimicry reaches the client");
        _net.StepUntil(() => catcherOnClient.SyncData.CharacterView.Value.Equals(onClient.SyncData.CharacterView.Value), "the mimic's look reaches the client");
        Assert.True(catcherOnClient.Mimicry.TryGetVictim(out NetGamePlayer? victim));
        // The client resolves the victim to its own object for that net id.
        Assert.Same(onClient, victim);
        mimicry.Dispose();
        _net.StepUntil(() => !catcherOnClient.SyncData.Mimicry.Value.IsTurned && catcherOnClient.SyncData.CharacterView.Value.Equals(ownView), "the restore reaches the client");

        EmojiType inSlots = _equipped[2];
        onClient.SyncData.Cmd_SendEmoji(inSlots);
        _net.StepUntil(() => onClient.SyncData.Emoji.Value.LastEmoji == inSlots && onClient.SyncData.Emoji.Value.StartTimestamp > 0, "the emoji reaches the client");
        NetEmojiDto shown = onClient.SyncData.Emoji.Value;

        // Index 6 is the seventh emoji, the one cut from the deck, so the server has to refuse it.
        EmojiType outside = _equipped[6];
        onClient.SyncData.Cmd_SendEmoji(outside);
        _net.StepUntil(() => _net.EngineLines($"Invalid emoji {outside} sent by user") == 1, "the server drops the emoji outside the slots");
        // The log line proves the command was handled. The extra 150 ms give a wrongly accepted
        // emoji time to reach the client before both sides are compared with the earlier showing.
        _net.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.Equal(shown, onServer.SyncData.Emoji.Value);
        Assert.Equal(shown, onClient.SyncData.Emoji.Value);
    }
}
