/*
 * Encodes player state from one NetEscapeePlayerSyncData and decodes it into another, next to a
 * plain transfer of as many bytes. Setup builds both players, sends the full state once and then a
 * single health change, and keeps the two byte counts that the bare benchmarks replay through
 * MoveBareWords. The benchmarks share one writer and one reader, so each resets the writer,
 * writes, and only then points the reader at the result.
 */
using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Bench;

/// <summary>
/// An escapee's synchronised player state through the match wire: the full state (every field, as an object first
/// reaches a client) and a one-field change (the health), each written by the server-side copy and read into a
/// client-side copy. Each has its anchor in the same run: the same number of bytes moved through the bare wire
/// writer and reader (a 64-bit word at a time), the floor any layout of that size has to pay.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class MatchWireBenchmarks
{
    private readonly NetworkWriter _writer = new(1024);
    private readonly NetworkReader _reader = new(Array.Empty<byte>());
    private HeadlessHost _host = null!;
    private NetworkManager _server = null!;
    private NetEscapeePlayerSyncData _source = null!;
    private NetEscapeePlayerSyncData _copy = null!;
    private int _fullLength;
    private int _deltaLength;
    private ushort _health;
    /// <summary>
    /// Setup uses reflection once to bind the non-public ClearSyncDirty to _source, so the
    /// benchmarks pay only for a delegate call. If that method is renamed, the lookup gives null
    /// and CreateDelegate throws during setup.
    /// </summary>
    private Action _clearSent = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The tables are registered before the first WriteSyncFields call below.
        MatchWireRegistration.InitReadWriters();
        _host = new HeadlessHost(autoSavePrefs: false);
        _server = new SceneObject("server").AddComponent<NetworkManager>();
        _server.Transport = new MemoryTransport();
        _server.StartServer();
        _source = NewPlayer();
        _copy = NewPlayer();
        // Only _source is filled; _copy gets its values by reading what _source wrote.
        Fill(_source);

        // What the state sender does once a change is out: the sent fields are clean again.
        _clearSent = (Action)Delegate.CreateDelegate(
            typeof(Action),
            _source,
            typeof(NetworkedBehaviour).GetMethod("ClearSyncDirty", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!);
        // Clearing has to follow this write, or the change written below would carry the fields
        // set by Fill as well as the health.
        _source.WriteSyncFields(_writer, initialState: true);
        _clearSent();
        _fullLength = _writer.Position;
        _copy.ReadSyncFields(new NetworkReader(_writer.ToArray()), initialState: true);
        // Position must start from zero again, or _deltaLength would include the full state.
        _writer.Reset();
        // Differs from the 80, 100 and 90 set by Fill, so there is a change to send.
        _source.Health.SetFromServer(new NetEscapeeHealthDto(1, 100, 2));
        _source.WriteSyncFields(_writer, initialState: false);
        _clearSent();
        _deltaLength = _writer.Position;
        // Two masks of 8 bytes and 6 bytes of health make 22. Another length means something other
        // than this one field was written, and the anchor would be sized for the wrong payload.
        if (_deltaLength != 8 + 8 + 6)
        {
            throw new InvalidOperationException($"The one-field change took {_deltaLength} bytes, not its two masks and the health.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Takes things down in reverse order: the server, its transport, then the host.
        _server.StopServer();
        _server.Transport!.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("FullState")]
    public int BareWordsOfFullStateSize() => MoveBareWords(_fullLength);

    [Benchmark]
    [BenchmarkCategory("FullState")]
    public int EncodeDecodeFullPlayerState()
    {
        // No field is set here and initialState asks for them all, so this benchmark has no change
        // marks to clear.
        _writer.Reset();
        _source.WriteSyncFields(_writer, initialState: true);
        _reader.Reset(_writer.ToArraySegment());
        _copy.ReadSyncFields(_reader, initialState: true);
        return _writer.Position;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("OneFieldDelta")]
    public int BareWordsOfDeltaSize() => MoveBareWords(_deltaLength);

    [Benchmark]
    [BenchmarkCategory("OneFieldDelta")]
    public int EncodeDecodeOneFieldDelta()
    {
        // Steps through 0 to 1023 and wraps, so each call sets a health different from the last
        // and has a change to write.
        _health = (ushort)((_health + 1) & 0x3FF);
        _source.Health.SetFromServer(new NetEscapeeHealthDto(_health, 1000, 1000));
        _writer.Reset();
        _source.WriteSyncFields(_writer, initialState: false);
        // Clears the mark after the write, so the next call starts with a clean object and marks
        // the health anew.
        _clearSent();
        _reader.Reset(_writer.ToArraySegment());
        _copy.ReadSyncFields(_reader, initialState: false);
        return _writer.Position;
    }

    /// <summary>
    /// Writes length bytes as whole words and then single bytes, and reads them back in the same
    /// order. For the 22-byte change that is 2 words holding 0 and 1, then 6 bytes holding 16 to
    /// 21, so the result is 1 + 111 = 112. A length under 8 uses bytes only, and 0 returns 0.
    /// </summary>
    private int MoveBareWords(int length)
    {
        _writer.Reset();
        int words = length / 8;
        for (int i = 0; i < words; i++)
        {
            _writer.WriteULong((ulong)i);
        }

        for (int i = words * 8; i < length; i++)
        {
            _writer.WriteByte((byte)i);
        }

        _reader.Reset(_writer.ToArraySegment());
        ulong sum = 0;
        for (int i = 0; i < words; i++)
        {
            sum += _reader.ReadULong();
        }

        // Picks up the tail that fills no whole word, at most 7 bytes.
        while (_reader.Remaining > 0)
        {
            sum += _reader.ReadByte();
        }

        // Returning the sum keeps the reads from being optimised away; nothing checks the value.
        return (int)sum;
    }

    /// <summary>
    /// Both players are made here, so the writing and reading sides have the same components and
    /// agree on the fields.
    /// </summary>
    private static NetEscapeePlayerSyncData NewPlayer()
    {
        var root = new SceneObject("escapee");
        root.AddComponent<NetworkedObject>();
        root.AddComponent<NetGameplayPlayerImmediateSyncData>();
        return root.AddComponent<NetEscapeePlayerSyncData>();
    }

    // A player in the middle of a match: every field away from its default, the texts of a real player.
    private static void Fill(NetEscapeePlayerSyncData data)
    {
        var camera = new NetCameraConfigurationDto(new ZqUShortFloat((ushort)0x0102), new ZqUShortFloat((ushort)0x0304), new ZqUShortFloat((ushort)0x0506), 60, new ZqByteFloat((byte)0x03), 70, new MaskVector3(true, false, true));
        data.Mimicry.SetFromServer(NetMimicryStateDto.CreateTurned(4));
        data.Emoji.SetFromServer(new NetEmojiDto(EmojiType.Applause, 12.5f));
        data.State.SetFromServer(GameplayPlayerState.InGame);
        data.SharedConfig.SetFromServer(new NetSharedConfigDto(camera, new BushFieldOfViewConfigurationDto(new ZqByteFloat((byte)0x25), new ZqByteFloat((byte)0x05)), null, 500, 700, 300));
        data.MatchResult.SetFromServer(MatchResultType.InGame);
        data.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.PotionSpeedUp));
        data.Action.SetFromServer(ActionType.Idle);
        // Text lengths feed into the size of the full state. Setup measures that size, so its
        // anchor follows when these strings change.
        data.PublicInfo.SetFromServer(new PublicClientInfo("0f3c9a7e-41d2", "Thornwalker", new CharacterViewIdentifier(101, "default"), 7, 320, false, true, 1450, 12));
        data.Visibility.SetFromServer(new NetVisibilityStateDto(NetInvisibilityReason.Bush));
        data.Shield.SetFromServer(new ShieldDto(40, true));
        data.SceneObjectLayer.SetFromServer(LayerType.Default);
        data.Speed.SetFromServer(new NetTransformSpeedDto(5.5f, 720f));
        data.PlayTimeSeconds.SetFromServer(95);
        data.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(42, InteractionType.LightCampfire));
        data.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.Hook, 1, 2, 10f, 14f));
        data.ActionChangeIndex.SetFromServer(3);
        data.CharacterView.SetFromServer(new CharacterViewIdentifier(101, "default"));
        data.Elimination.SetFromServer(new NetEscapeeEliminationDto(20, 3));
        data.Medkit.SetFromServer(new NetEscapeeMedkitDto(30f, 45f, 1, 2));
        // Setup's first health change must differ from these values.
        data.Health.SetFromServer(new NetEscapeeHealthDto(80, 100, 90));
        data.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(1, CageReleaseReason.Key));
    }
}
