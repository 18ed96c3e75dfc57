/*
 * Follows one ability through the progress bar of the HUD's modifier row, from hidden to showing
 * and back, in a hosted match that has reached the game state. The panel is built from the host's
 * own templates and fed by an AbilityProgressProvider. That provider reads its clock from the
 * local variable now, so the ability's time moves only when the test sets it, while stepping the
 * bed lets the widgets follow.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The ability progress of the HUD's modifier row as the match widgets' own template builds it.</summary>
[LongRunning]
public sealed class HostedAbilityProgressTests
{
    [Fact]
    public async Task The_modifier_row_shows_the_running_abilitys_progress_and_hides_it_when_the_ability_ends()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.MatchSyncData?.State.Value == MatchStateType.InGame, "the match is under way");
        NetGamePlayer player = context.Player!;

        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        MatchWidgetsPanel panel = MatchWidgetsPanel.Create(canvas.RectTransform, bed.Headless.Host.Templates);
        double now = 100;
        using var progress = new AbilityProgressProvider(context, () => now);
        panel.Attach(context, bed.Input, progress);
        progress.Start();
        AbilityProgressVisualizer visualizer = Assert.IsType<AbilityProgressVisualizer>(panel.Buffs.AbilityProgressVisualizer);
        Assert.Same(panel.Buffs.ElementsContainer!.Transform, visualizer.Transform.Parent);
        bed.Frames(3);
        Assert.False(visualizer.SceneObject.ActiveSelf);

        // An ability runs from 100 s to 110 s: at 104 s six tenths of it remain.
        player.BaseSyncData.AbilityClientOnly.SetFromServer(new NetAbilityClientOnlyInfoDto(100f, 110f, 0));
        now = 104;
        bed.StepUntil(() => visualizer.SceneObject.ActiveSelf, "the progress shows");
        // The bar shows what is left, not what has passed: (110 - 104) / (110 - 100) = 0.6.
        Assert.Equal(0.6f, visualizer.ProgressBar!.FillAmount, 3);

        // The synced ability data is not cleared; passing its end time of 110 s is enough to hide
        // the bar.
        now = 111;
        bed.StepUntil(() => !visualizer.SceneObject.ActiveSelf, "the progress hides at the ability's end");
        progress.Stop();
    }
}
