using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.App.Startup.Gameplay;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// The in-game HUD's modifier row in a hosted match, on the match screen as its template builds it and as the match
/// scene's bindings make it: buff badges, the running ability's progress and the row's background.
/// </summary>
[LongRunning]
public sealed class HostedModifierRowTests
{
    [Fact]
    public async Task A_shown_buff_gets_a_badge_whose_bar_drains_a_hidden_one_none_and_an_ended_one_gives_its_badge_back()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.MatchSyncData?.State.Value == MatchStateType.InGame, "the match is under way");
        NetGamePlayer player = context.Player!;
        using var screen = new MatchScreenOnBed(bed);
        GameplayInGameSubScreenView hud = screen.View.InGame;
        BuffViewsContainer buffs = hud.BuffsContainer;
        ModifierContainer row = buffs.ModifierContainer!;
        using var progress = new AbilityProgressProvider(context);
        buffs.Initialize(player, progress);
        buffs.Setup();
        bed.Frames(3);
        Assert.Empty(buffs.Badges);
        Assert.False(row.Background!.SceneObject.ActiveSelf, "an empty row hides its background");

        // A trap's timed slow-down, which the player sees, and a roll, one of the kinds that never get a badge.
        IDisposable? slowed = player.Buff.Activate(BuffType.TrapSlowDown, TimeSpan.FromSeconds(30));
        using IDisposable? roll = player.Buff.Activate(BuffType.Roll, TimeSpan.FromSeconds(30));
        bed.StepUntil(() => buffs.Badges.Count == 1, "the slow-down gets its badge");
        BuffView badge = buffs.Badges.Values.Single();
        Assert.Equal(BuffType.TrapSlowDown, badge.Info.Type);
        Assert.True(badge.SceneObject.ActiveInHierarchy, "the badge shows");
        Assert.Same(buffs.ElementsContainer!.Transform, badge.Transform.Parent);
        Assert.Equal(1, row.Buffs);
        Assert.True(row.Background.SceneObject.ActiveSelf, "the row shows its background while it holds a badge");
        BuffSubView look = Assert.IsType<BuffSubView>(badge.SubView);
        Assert.Equal(BuffSubView.NegativeColor, look.Background!.Color);
        float first = look.ProgressBar!.FillAmount;
        bed.StepUntil(() => look.ProgressBar.FillAmount < first - 0.01f, "the timed buff's bar drains");

        // The buff ends: its badge goes back to the pool and the row is empty again.
        slowed?.Dispose();
        bed.StepUntil(() => buffs.Badges.Count == 0, "the ended buff's badge is released");
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.Equal(0, row.Buffs);
        Assert.False(row.Background.SceneObject.ActiveSelf);
        buffs.Cleanup();
    }

    [Fact]
    public async Task The_modifier_row_shows_the_running_abilitys_progress_and_hides_it_when_the_ability_ends()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.MatchSyncData?.State.Value == MatchStateType.InGame, "the match is under way");
        NetGamePlayer player = context.Player!;
        using var screen = new MatchScreenOnBed(bed);
        BuffViewsContainer buffs = screen.View.InGame.BuffsContainer;
        double now = 100;
        using var progress = new AbilityProgressProvider(context, () => now);
        buffs.Initialize(player, progress);
        buffs.Setup();
        progress.Start();
        AbilityProgressVisualizer visualizer = Assert.IsType<AbilityProgressVisualizer>(buffs.AbilityProgressVisualizer);
        Assert.Same(buffs.ElementsContainer!.Transform, visualizer.Transform.Parent);
        bed.Frames(3);
        Assert.False(visualizer.SceneObject.ActiveSelf);

        // An ability runs from 100 s to 110 s: at 104 s six tenths of it remain.
        player.BaseSyncData.AbilityClientOnly.SetFromServer(new NetAbilityClientOnlyInfoDto(100f, 110f, 0));
        now = 104;
        bed.StepUntil(() => visualizer.SceneObject.ActiveSelf, "the progress shows");
        Assert.Equal(0.6f, visualizer.ProgressBar!.FillAmount, 3);
        Assert.Equal(1, buffs.ModifierContainer!.Ability);

        now = 111;
        bed.StepUntil(() => !visualizer.SceneObject.ActiveSelf, "the progress hides at the ability's end");
        Assert.Equal(0, buffs.ModifierContainer.Ability);
        progress.Stop();
        buffs.Cleanup();
    }

    /// <summary>
    /// The match screen from its registered template under a canvas, its buffs container injected from the bindings
    /// the match scene installs.
    /// </summary>
    private sealed class MatchScreenOnBed : IDisposable
    {
        private readonly DiScope _scope;

        public MatchScreenOnBed(HostedMatchClientBed bed)
        {
            TemplateRegistry templates = bed.Headless.Host.Templates;
            MatchWidgetTemplates.Register(templates);
            string path = MatchTemplates.Register(templates).Single(p => p.EndsWith("/" + nameof(GameplayScreen), StringComparison.Ordinal));
            Assert.True(templates.TryGet(path, out Template? template) && template != null, "the match screen's template is registered");
            var builder = new DiBuilder();
            builder.Bind<IThornhollowSceneManager>().FromInstance(new ScriptedSceneManager(ThornhollowSceneType.Match));
            builder.Bind<IZqTelemetryIntegration>().FromInstance(bed.Telemetry);
            GameplayClientEngineModule.InstallContexts(builder);
            _scope = builder.Build();
            var canvas = new SceneObject("hud").AddComponent<Canvas>();
            View = template!.Instantiate(canvas.Transform).GetComponent<GameplayScreen>()!;

            // What the match scene's bindings give the buffs container when the screen is made.
            _scope.Inject(View.InGame.BuffsContainer);
        }

        public GameplayScreen View { get; }

        public void Dispose() => _scope.Dispose();
    }
}
