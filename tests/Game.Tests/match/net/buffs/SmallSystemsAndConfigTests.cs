/*
 * Covers the smaller player systems, namely mimicry, emojis, shared configuration and match
 * result, and the reading of the buff configuration from JSON. The player tests spawn bots through
 * the fixture, call a system on the server's object and read the outcome from its sync data. The
 * JSON tests parse short literals, and one goes on to build a buff controller from the result. The
 * fixture also collects log messages, which serve as proof of a refusal, a warning or silence.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

public sealed class SmallSystemsAndConfigTests : IDisposable
{
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_mimic_shows_its_victim_until_the_handle_brings_back_its_own_look_and_layer()
    {
        NetEscapeePlayer victim = _fixture.SpawnEscapeeBot("victim");
        NetCatcherPlayer mimic = _fixture.SpawnCatcherBot("mimic");
        CharacterViewIdentifier ownView = mimic.SyncData.CharacterView.Value;
        LayerType ownLayer = mimic.SyncData.SceneObjectLayer.Value;

        IDisposable handle = mimic.Mimicry.TurnInto(victim, LayerType.EscapeeForm)!;
        Assert.Equal(victim.SyncData.CharacterView.Value, mimic.SyncData.CharacterView.Value);
        Assert.Equal(LayerType.EscapeeForm, mimic.SyncData.SceneObjectLayer.Value);
        // The state carries the victim's net id and not a reference, so finding the victim is a
        // lookup among the spawned players.
        Assert.Equal(NetMimicryStateDto.CreateTurned(victim.NetId), mimic.SyncData.Mimicry.Value);
        Assert.True(mimic.Mimicry.IsTurnedIntoTeammate(ZqMatchmakingTeamKind.Escapee));
        Assert.True(mimic.Mimicry.IsTurnedInto(CharacterType.Escapee));
        Assert.True(mimic.Mimicry.IsTurnedInto<NetEscapeePlayer>());
        Assert.False(mimic.Mimicry.IsTurnedInto<NetCatcherPlayer>());

        // The second call asks for a different layer on purpose: a refusal that had already
        // written part of its change would show in the layer check below.
        Assert.Same(ZqDisposableAction.Empty, mimic.Mimicry.TurnInto(victim, LayerType.Player));
        Assert.Single(_fixture.Logs.Where("Already is mimic. Rejected."));
        Assert.Equal(LayerType.EscapeeForm, mimic.SyncData.SceneObjectLayer.Value);

        handle.Dispose();
        // The handle puts back the look, the layer and the mimicry state together, with the first
        // two as they were before the change.
        Assert.Equal((ownView, ownLayer, NetMimicryStateDto.Empty), (mimic.SyncData.CharacterView.Value, mimic.SyncData.SceneObjectLayer.Value, mimic.SyncData.Mimicry.Value));
        Assert.False(mimic.Mimicry.TryGetVictim(out _));
        Assert.False(mimic.Mimicry.IsTurnedIntoTeammate(ZqMatchmakingTeamKind.Escapee));
    }

    [Fact]
    public void A_victim_no_longer_spawned_is_not_found_though_the_mimic_is_still_turned()
    {
        NetCatcherPlayer mimic = _fixture.SpawnCatcherBot("mimic");
        // Writes the state directly, with an id no spawned player has. This stands in for a victim
        // that has left, so code that sees a turned mimic must still check whether the victim was
        // found.
        mimic.SyncData.Mimicry.SetFromServer(NetMimicryStateDto.CreateTurned(9999));

        Assert.False(mimic.Mimicry.TryGetVictim(out NetGamePlayer? victim));
        Assert.Null(victim);
    }

    [Fact]
    public void A_bot_keeps_at_most_six_slots_without_a_log_and_may_send_any_emoji_each_send_a_new_showing()
    {
        NetEscapeePlayer bot = _fixture.SpawnEscapeeBot();
        var deck = Enum.GetValues<EmojiType>().Take(7).ToArray();
        bot.Emoji.SetupDeck(deck);
        // The first six are kept in order. For a bot the cut is silent, while a human's deck of
        // seven is logged.
        Assert.Equal(deck.Take(6), bot.SyncData.Lists.EmojiSlotsReadOnly);

        bot.Emoji.Send(EmojiType.Sad);
        NetEmojiDto first = bot.SyncData.Emoji.Value;
        // The same emoji is sent twice, so the start timestamp is what tells the showings apart.
        // The step lets the clock move between them.
        _fixture.Host.Step(0.1f);
        bot.Emoji.Send(EmojiType.Sad);

        Assert.Equal(EmojiType.Sad, bot.SyncData.Emoji.Value.LastEmoji);
        Assert.True(bot.SyncData.Emoji.Value.StartTimestamp > first.StartTimestamp);
        Assert.DoesNotContain(_fixture.Logs.Messages, m => m.Message.StartsWith("Invalid emoji", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_configuration_takes_the_characters_bush_view_and_the_teams_camera_and_the_result_starts_in_game()
    {
        NetCatcherPlayer catcher = _fixture.SpawnCatcherBot();
        NetSharedConfigDto shared = catcher.SyncData.SharedConfig.Value;

        // Two sources are merged: the camera comes from the section shared by the catchers, the
        // bush view from the character's own configuration.
        Assert.Equal(_fixture.Config.Value.Characters.Catchers.Camera, shared.Camera);
        Assert.Equal(catcher.ServerConfig!.Bush, shared.Bush);
        Assert.Equal(GameplayPlayerState.InGame, catcher.SyncData.State.Value);
        catcher.State.SetFinish(isWinner: true);
        Assert.Equal(GameplayPlayerState.IsWinner, catcher.SyncData.State.Value);
    }

    [Fact]
    public void The_buff_section_reads_pascal_case_members_with_camel_case_numbers_and_absent_numbers_stay_zero()
    {
        // Mixes known members with an unknown number and an unknown section, both of which are
        // skipped without an error.
        const string json = """{ "Roll": { "movementMultiplier": 2.2, "unknown": 1 }, "GolemShield": { "shieldStrength": 2 }, "RageBoostCameraOffset": { "offsetY": 0.6 }, "Other": {} }""";
        var config = ConfigTestContent.Parse<ZqBuffConfigDto>(json);

        Assert.Equal((2.2f, 0f), (config.Roll.MovementMultiplier, config.Roll.RotationMultiplier));
        Assert.Equal(2, config.GolemShield.ShieldStrength);
        Assert.Equal((0.6f, 0f), (config.RageBoostCameraOffset.OffsetY, config.RageBoostCameraOffset.OffsetZ));
        // A section missing from the JSON still yields an object with zeros, so the section can be
        // read without a null check.
        Assert.Equal(0f, config.CatcherRage.MovementMultiplier);

        var empty = ConfigTestContent.Parse<ZqBuffConfigDto>("{}");
        Assert.NotNull(empty.InsideEntBush);
        Assert.Equal(0, empty.LazyRegeneration.HealCount);
    }

    [Fact]
    public void A_member_given_as_null_reads_as_the_empty_record_with_a_warning_under_either_reader()
    {
        const string json = """{ "CatcherRage": null, "Shock": { "movementMultiplier": 1.35 } }""";
        var ignoringNulls = ConfigTestContent.Parse<ZqBuffConfigDto>(json);
        // Json.NET's default settings pass an explicit null on to the member, so the configuration
        // type itself has to replace it; the reader's settings cannot be what does it.
        var plain = JsonConvert.DeserializeObject<ZqBuffConfigDto>(json)!;

        foreach (ZqBuffConfigDto config in new[] { ignoringNulls, plain })
        {
            Assert.Equal(0f, config.CatcherRage.MovementMultiplier);
            Assert.Equal(1.35f, config.Shock.MovementMultiplier);
            IBuffController controller = BuffControllerFactory.Instance.Create(config, BuffType.CatcherRage);
            // An unset factor must become a share of 0, which leaves the speed alone. Plain
            // subtraction would give 0 − 1 = −1 and take away the whole speed.
            Assert.Equal(0f, ((MovementSpeedBuffMechanic)((BuffController)controller).Definition.Mechanics[0]).MovementMultiplier);
        }

        // One warning for each of the two readers, each naming the member that was null.
        Assert.Equal(2, _fixture.Logs.Messages.Count(m => m.Level == ZqLogMessageLevel.Warning && Equals(m.Tracking?["Key"], "CatcherRage")));
    }
}
