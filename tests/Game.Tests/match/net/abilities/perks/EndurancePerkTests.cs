using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>The endurance perk on a spawned escapee: a softer slow-down while injured, lit only then, and gone at the stop.</summary>
public sealed class EndurancePerkTests
{
    [Fact]
    public void The_endurance_perk_softens_the_injury_slow_down_and_is_lit_only_while_the_owner_is_injured()
    {
        using var fixture = new PlayerFixture();
        NetEscapeePlayer escapee = fixture.SpawnEscapeeBot();
        float speed = escapee.SyncData.Speed.Value.Movement;
        // The configured injury is a factor below 1: the change it makes to the speed is its distance from 1.
        float configured = fixture.Config.Value.Buff!.Injurance.MovementMultiplier - 1f;
        Assert.True(configured < 0f);
        escapee.SyncData.AddPerk(PerkType.EscapeeEndurance, PerkDto.Default);
        var perk = new EnduranceEscapeePerkController();
        perk.Initialize(new PerkControllerContext(
            escapee, fixture.Context, new EnduranceEscapeePerkSettings { MovementSpeedReductionMod = 0.5f }, PerkType.EscapeeEndurance, fixture.Config.Value));

        perk.Start();
        Assert.False(IsLit());

        IDisposable injury = escapee.Buff.Activate(BuffType.Injurance)!;
        Assert.True(IsLit());
        Assert.Equal(speed * (1 + (configured * 0.5f)), escapee.SyncData.Speed.Value.Movement, 3);
        Assert.True(escapee.SyncData.Speed.Value.Movement < speed);
        injury.Dispose();
        Assert.False(IsLit());
        Assert.Equal(speed, escapee.SyncData.Speed.Value.Movement, 3);

        perk.Stop();
        IDisposable later = escapee.Buff.Activate(BuffType.Injurance)!;
        Assert.Equal(speed * (1 + configured), escapee.SyncData.Speed.Value.Movement, 3);
        Assert.False(IsLit());
        later.Dispose();

        bool IsLit() => escapee.BaseSyncData.Lists.Perks_ServerOnly![PerkType.EscapeeEndurance].IsActive;
    }
}
