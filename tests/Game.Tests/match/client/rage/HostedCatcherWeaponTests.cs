using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Client.Rage;

/// <summary>The player components and the catcher's weapon as the hosted match's own templates build them.</summary>
[LongRunning]
public sealed class HostedCatcherWeaponTests
{
    [Fact]
    public async Task The_catchers_weapon_from_its_template_hides_and_shows_with_its_synchronised_visibility()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.OfType<NetCatcherPlayer>().Any(), "the match and its catcher");
        NetCatcherPlayer catcher = context.SpawnedPlayers.OfType<NetCatcherPlayer>().Single();

        // Every player carries its screen synchronisation beside the ability one, and its perk component.
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            SynchronizationNetPlayerComponent sync = player.GetComponent<SynchronizationNetPlayerComponent>()!;
            Assert.Same(player.GetComponent<ScreenSynchronizationNetPlayerComponent>(), sync.Screen);
            Assert.NotNull(player.GetComponent<PerkNetPlayerComponent>());
        }

        ReaperWeapon weapon = Assert.Single(catcher.SceneObject.GetComponentsInChildren<ReaperWeapon>(includeInactive: true));
        Assert.True(weapon.SceneObject.ActiveSelf);

        // A thrown hook hides the weapon; its end shows it again.
        catcher.Attack.SetReaperWeaponVisibility(false);
        bed.StepUntil(() => !weapon.SceneObject.ActiveSelf, "the weapon is hidden");
        catcher.Attack.SetReaperWeaponVisibility(true);
        bed.StepUntil(() => weapon.SceneObject.ActiveSelf, "the weapon shows again");
    }
}
