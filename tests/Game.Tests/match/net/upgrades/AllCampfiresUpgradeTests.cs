/*
 * Checks that a catcher's campfire stat alters the progress modifier of the campfires present when
 * the catcher starts, and that an escapee can't use it. Campfires are created through MapObjects
 * on the fixture's players, and the order of creation against the spawn of the catcher is what the
 * first test is about. The stat takes effect inside the fixture's Catcher call, so configuration
 * and campfires must be ready before it.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Upgrades;

/// <summary>The catcher's stat that slows the lighting of every campfire of the match.</summary>
public sealed class AllCampfiresUpgradeTests : System.IDisposable
{
    private readonly UpgradeFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_stat_changes_every_campfire_there_by_the_multiplier_times_the_count_not_a_later_one_and_the_stop_takes_it_back()
    {
        // With a count of 2 the modifier becomes 1 + (−0.15 × 2) = 0.7.
        _fixture.Config.Upgrades.Catchers.GetAllInteractions(InteractionType.LightCampfire).ProgressMultiplier = -0.15f;
        var map = new MapObjects(_fixture.Players, () => 0);
        LightCampfireInteraction first = map.Campfire(new Vector3(5, 0, 0));
        LightCampfireInteraction second = map.Campfire(new Vector3(-5, 0, 0));

        NetCatcherPlayer catcher = _fixture.Catcher(AbilityType.EchoLocation, new NetCharacterStatDto(2, CharacterStatType.SlowdownAllCampfireLight));
        // Created after the stat was applied, so it keeps the plain modifier of 1.
        LightCampfireInteraction later = map.Campfire(new Vector3(0, 0, 5));

        Assert.Equal(0.7f, first.DeltaProgressMod, 4);
        Assert.Equal(0.7f, second.DeltaProgressMod, 4);
        Assert.Equal(1f, later.DeltaProgressMod, 4);
        Assert.DoesNotContain(_fixture.Players.Logs.Messages, m => m.Exception != null);

        // Stopping the catcher's systems must undo the change on campfires that themselves live
        // on.
        foreach (IGameplayPlayerSystem system in catcher.EnumerateSystems())
        {
            system.ServerStop();
        }

        Assert.Equal(1f, first.DeltaProgressMod, 4);
        Assert.Equal(1f, second.DeltaProgressMod, 4);
    }

    [Fact]
    public void The_stat_on_an_escapee_is_refused_and_changes_no_campfire()
    {
        var map = new MapObjects(_fixture.Players, () => 0);
        LightCampfireInteraction campfire = map.Campfire(new Vector3(5, 0, 0));

        _fixture.Escapee(AbilityType.EchoLocation, new NetCharacterStatDto(1, CharacterStatType.SlowdownAllCampfireLight));

        // The refusal reaches the log as an exception and is not thrown out of the Escapee call.
        Assert.Contains(_fixture.Players.Logs.Messages, m => m.Exception is System.InvalidOperationException);
        Assert.Equal(1f, campfire.DeltaProgressMod, 4);
    }
}
