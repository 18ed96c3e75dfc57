/*
 * Checks an escapee's medkits, the counted immunity of a player, and the classification of buff
 * types by number. Medkit tests go through the fixture with a 2 s cooldown: Use offers the
 * self-healing interaction, TryUse completes it by spending a medkit, healing and starting the
 * cooldown. Immunity tests spawn and unspawn the player object themselves, because the count is
 * checked at match start and cleared at match stop. Both of those classes read captured logs and
 * share one xUnit collection, so they do not run in parallel with each other. The buff tests need
 * no server.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

/// <summary>The escapee's medkits on the server (two of them, 3 health, a 2 s cooldown healing 2).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MedkitTests : IDisposable
{
    /// <summary>
    /// Set before the bots spawn; together with the fixture's 2 medkits and 3 health these give the
    /// numbers used below.
    /// </summary>
    private readonly LifeFixture _life = new(l =>
    {
        l.Config.Medkit.Cooldown = TimeSpan.FromSeconds(2);
        l.Config.Medkit.HealCount = 2;
    });

    public void Dispose() => _life.Dispose();

    private NetMedkitEscapeePlayerSystem Medkit => _life.Escapee.MedKit;

    [Fact]
    public void A_match_starts_with_the_character_s_medkits_and_an_unhurt_escapee_cannot_use_one()
    {
        Assert.Equal(NetEscapeeMedkitDto.New(2), Medkit.Data);
        Assert.False(Medkit.CanBeUsed);

        Medkit.Use();
        Medkit.UseInternal();

        // One entry from Use and one from UseInternal: both entry points refuse by themselves.
        Assert.Equal(2, _life.ErrorsSaying(NetMedkitEscapeePlayerSystem.CannotBeUsed));
        Assert.True(_life.Escapee.SyncData.AvailableInteraction.Value.IsEmpty);
        Assert.Equal(NetEscapeeMedkitDto.New(2), Medkit.Data);
    }

    [Fact]
    public void An_injured_escapee_s_use_starts_self_healing_and_spends_nothing_until_it_completes()
    {
        _life.Escapee.Health.ModifyHealthOn(-1);
        Assert.True(Medkit.CanBeUsed);

        Medkit.Use();

        Assert.Equal(new NetPlayerAvailableInteractionDto(_life.Escapee.NetId, InteractionType.SelfHealing), _life.Escapee.SyncData.AvailableInteraction.Value);
        // Offering the interaction spends nothing; the count drops in TryUse.
        Assert.Equal(2, Medkit.Data.Current);
        Assert.Equal(0, _life.ErrorsSaying(NetMedkitEscapeePlayerSystem.CannotBeUsed));
    }

    [Fact]
    public void Completing_a_use_spends_one_heals_clamped_and_blocks_the_next_until_the_cooldown_is_over()
    {
        _life.Escapee.Health.ModifyHealthOn(-2);
        // No frame is stepped between this reading and TryUse, so the cooldown must start at this
        // very time and end 2 s later.
        double now = _life.Escapee.NetworkTime;

        Assert.True(Medkit.TryUse());

        NetEscapeeMedkitDto medkit = Medkit.Data;
        Assert.Equal((1, 2), (medkit.Current, medkit.Max));
        Assert.Equal((float)now, medkit.StartReloadTimestamp, 3);
        Assert.Equal((float)(now + 2), medkit.EndReloadTimestamp, 3);
        // 1 + 2 reaches the maximum of 3 exactly.
        Assert.Equal(3, _life.Health.Current);

        // Hurts the escapee again, so that full health is not the reason for the refusal and the
        // cooldown alone is.
        _life.Escapee.Health.ModifyHealthOn(-2);
        Assert.Equal(1, _life.Health.Current);
        Assert.False(Medkit.CanBeUsed);
        Medkit.Use();
        Assert.Equal(1, _life.ErrorsSaying(NetMedkitEscapeePlayerSystem.CannotBeUsed));

        _life.StepUntil(() => _life.Escapee.NetworkTime > medkit.EndReloadTimestamp, "the cooldown runs out");
        Assert.True(Medkit.CanBeUsed);
        Assert.True(Medkit.TryUse());
        // The cooldown refilled nothing: the second use takes the count from 1 to 0.
        Assert.Equal((0, 3), (Medkit.Data.Current, _life.Health.Current));
    }

    [Fact]
    public void With_no_medkit_left_nothing_is_offered_or_spent_and_nothing_heals()
    {
        // Removes both medkits while leaving the cooldown untouched, so an empty stock is the
        // reason for the refusal.
        Medkit.Give(-2);
        _life.Escapee.Health.ModifyHealthOn(-2);

        Assert.False(Medkit.CanBeUsed);
        Assert.False(Medkit.TryUse());

        Assert.Equal(0, Medkit.Data.Current);
        // Still zero, so the failed use started no cooldown.
        Assert.Equal(0f, Medkit.Data.EndReloadTimestamp);
        Assert.Equal(1, _life.Health.Current);
    }

    /// <summary>
    /// 2 - 5 is below zero, so the whole change is refused and 2 stays; it is not cut to 0. 1 + 10
    /// stops at the capacity of 2. The extreme rows demand a sum that does not wrap: 1 +
    /// int.MaxValue in plain int would turn negative and be refused, but 2 is expected.
    /// </summary>
    [Theory]
    [InlineData(2, -5, 2)]
    [InlineData(2, -2, 0)]
    [InlineData(1, 10, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(1, int.MinValue, 1)]
    [InlineData(1, int.MaxValue, 2)]
    public void Give_adds_up_to_the_capacity_and_a_result_below_zero_changes_nothing(int start, int delta, int expected)
    {
        // The match starts with 2, so giving start - 2 reaches the wanted count.
        Medkit.Give(start - 2);
        Assert.Equal(start, Medkit.Data.Current);

        Medkit.Give(delta);

        Assert.Equal((expected, 2), (Medkit.Data.Current, Medkit.Data.Max));
    }
}

/// <summary>The server-side immunity count of a player, over its object's match start and stop.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ImmunityTests : IDisposable
{
    /// <summary>
    /// Part of the message logged when a match starts with requests still counted.
    /// </summary>
    private const string LeftOver = "_immunityRequestCount must be zero";

    private readonly PlayerFixture _players = new();

    public void Dispose() => _players.Dispose();

    [Fact]
    public void Requests_add_up_and_each_handle_takes_its_own_back_once()
    {
        ImmunitySynchronizerNetPlayerComponent immunity = Immunity(_players.SpawnEscapeeBot());
        Assert.False(immunity.IsImmune);

        IDisposable first = immunity.Give();
        IDisposable second = immunity.Give();
        first.Dispose();
        // The second Dispose must not use up the other request; immunity lasts until second is
        // disposed too.
        first.Dispose();

        Assert.True(immunity.IsImmune);
        second.Dispose();
        Assert.False(immunity.IsImmune);
        using IDisposable third = immunity.Give();
        Assert.True(immunity.IsImmune);
    }

    [Fact]
    public void A_request_left_at_match_start_is_an_error_and_match_stop_clears_the_count_for_good()
    {
        // Created but not yet spawned, so a request can be made before the object's match start.
        NetEscapeePlayer escapee = _players.CreateEscapee();
        ImmunitySynchronizerNetPlayerComponent immunity = Immunity(escapee);
        IDisposable early = immunity.Give();

        _players.Manager.Server.Spawn(escapee.NetIdentity!);
        Assert.Single(_players.Logs.Where(LeftOver));
        // The start reports the leftover request but does not clear it; the stop below does.
        Assert.True(immunity.IsImmune);

        _players.Manager.Server.Unspawn(escapee.NetIdentity!);
        Assert.False(immunity.IsImmune);

        _players.Manager.Server.Spawn(escapee.NetIdentity!);
        // Still one entry in total: the second start found a count of zero and logged nothing.
        Assert.Single(_players.Logs.Where(LeftOver));
        using IDisposable current = immunity.Give();
        early.Dispose();

        // The earlier match's handle cannot take this match's request back.
        Assert.True(immunity.IsImmune);
    }

    [Fact]
    public void Off_the_server_give_and_is_immune_only_warn()
    {
        ImmunitySynchronizerNetPlayerComponent immunity = Immunity(_players.CreateEscapee());
        _players.Manager.StopServer();

        // "Off the server" means no server anywhere in the process: an earlier test's server may still be winding down.
        Wait.Until(() => !NetworkServer.AnyActive, what: "every server of the process stopped");

        // Even without a server the caller gets a handle that can be disposed.
        IDisposable handle = immunity.Give();
        handle.Dispose();

        Assert.False(immunity.IsImmune);
        Assert.Single(_players.Logs.Where("[Server] function 'System.IDisposable HollowOfThorns.Match.Net.ImmunitySynchronizerNetPlayerComponent::Give()' called when server was not active"));
        Assert.Single(_players.Logs.Where("[Server] function 'System.Boolean HollowOfThorns.Match.Net.ImmunitySynchronizerNetPlayerComponent::get_IsImmune()' called when server was not active"));
    }

    private static ImmunitySynchronizerNetPlayerComponent Immunity(NetGamePlayer player) =>
        player.SceneObject.GetComponent<ImmunitySynchronizerNetPlayerComponent>()!;
}

public sealed class BuffClassificationTests
{
    /// <summary>
    /// The types expected to be not positive. Whatever is missing here is expected to be positive,
    /// numbers without a named type included, so a new harmful buff has to be added to this table.
    /// </summary>
    private static readonly BuffType[] _negative =
    {
        BuffType.Injurance, BuffType.StunnedByZeroHealth, BuffType.StunnedByRock, BuffType.SlowAfterShake, BuffType.Disarmed,
        BuffType.ShockAfterThunderJump, BuffType.TrapSlowDown, BuffType.TrapDisclosure, BuffType.TrapCatch,
        BuffType.MicroStunnedByKnockingDash, BuffType.MicroStunnedByFayWall, BuffType.MicroStunnedByElectraField, BuffType.StunnedByObstacle,
    };

    public static TheoryData<byte> EveryValue()
    {
        var data = new TheoryData<byte>();
        // Covers 0 to 49, and 255 is added after the loop for the far end of the byte range, 51
        // cases in all.
        for (var value = 0; value <= 49; value++)
        {
            data.Add((byte)value);
        }

        data.Add(byte.MaxValue);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryValue))]
    public void Every_value_is_classified_by_the_table(byte value)
    {
        var type = (BuffType)value;

        // IndexOf gives -1 for a type missing from the table, which makes it positive.
        Assert.Equal(Array.IndexOf(_negative, type) < 0, type.IsPositive());
        // These checks use raw numbers with both ends included: 20 belongs to a potion and 21 to a
        // trap. Renumbering the enum breaks them even if its names stay the same.
        Assert.Equal(value is >= 21 and <= 23, type.IsFromTrap());
        Assert.Equal(value is >= 17 and <= 20, type.IsFromPotion());
        Assert.Equal(value == 34, type.HasWorldUIVisualization());
    }
}
