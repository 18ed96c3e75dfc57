/*
 * Runs debug menu actions and the bot states page against a full match hosted in this process, and
 * checks the result on both the server and the host's client. Start builds the bed and returns
 * only when the match is in game, so each test begins with spawned players. Nothing advances
 * unless the bed is stepped, which is why long actions are started as tasks and then pumped. Each
 * test owns its bed and disposes it at the end.
 */
using System.Numerics;
using HollowOfThorns.Debug;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>
/// The MATCH tab's sections on a match hosted in this process as the program hosts it (the shipped map, templates and
/// interactions, joined through the app's connector), with the local escapee as the host and bots around it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DebugHostedMatchSectionsTests
{
    [Fact]
    public void Light_open_gates_and_cage_all_ends_with_every_other_escapee_in_a_cage_of_its_own_credited_to_the_catcher()
    {
        using HostedMatchClientBed bed = Start();
        NetGamePlayer host = bed.Context.Player!;
        IGameplayServerContext server = host.ServerContext!.GameplayContext;
        var system = new DebugGameplayMenuSystem(host, new DebugGameplayMenuContext(server, null, null, bed.Context, bed.Input, null));
        // The controller is read by reflection from each section's runtime type, so the property
        // must keep the name "Controller". Every section has to share the bed's own input context.
        Assert.All(
            system.Sections.Select(static s => (DebugGameplayMenuSectionController)s.GetType().GetProperty("Controller")!.GetValue(s)!),
            c => Assert.Same(bed.Input, c.LocalInputContext));
        var players = Section<PlayersDebugGameplayMenuSectionController>(system);
        // Switched off before the sequence starts, so that the bots' own actions do not disturb
        // the cagings and scores checked below.
        players.SetEnabledBotsBehaviour<NetGamePlayer>(false);
        NetEscapeePlayer[] others = server.Spawned.Escapees.Where(e => e != host).ToArray();
        Assert.NotEmpty(others);
        // A precondition of the scenario: with fewer cages than escapees the one-cage-each result
        // could not be reached.
        Assert.True(server.Spawned.Cages.Count >= others.Length, "the map has a cage for each other escapee");
        NetCatcherPlayer catcher = server.Spawned.Catchers[0];
        // Taken before the sequence because the match is already running and the catcher may have
        // points; only the increase matters.
        int catcherScore = catcher.Score.TotalValue;

        // The task is not awaited or blocked on, since it needs the frames that this thread steps.
        // StepUntil supplies them until it ends.
        Task sequence = players.LightOpenGatesAndCageAllAsync();
        bed.StepUntil(() => sequence.IsCompleted, "the light, open and cage sequence");

        // A failed task also counts as completed, so success is checked separately and the
        // exception becomes the failure message.
        Assert.True(sequence.IsCompletedSuccessfully, sequence.Exception?.ToString());
        Assert.Equal(GameplayGoal.Gate, server.MatchSyncData.GameplayInfo.Value.Goal);
        Assert.All(server.Spawned.Gates, static g => Assert.True(g.IsOpened.Value));
        Assert.All(others, static e => Assert.Equal(ActionType.InCage, e.SyncData.Action.Value));
        // Counting distinct prisoners shows that the cages together hold as many different players
        // as there were escapees to cage, so none was pushed out by another.
        Assert.Equal(others.Length, server.Spawned.Cages.Select(static c => c.Prisoner).Where(static p => p != null).Distinct().Count());
        Assert.NotEqual(ActionType.InCage, host.BaseSyncData.Action.Value);
        Assert.True(catcher.Score.TotalValue > catcherScore, "the catcher is credited with the cagings");
        Assert.Empty(bed.Logs.Where(TeleportEscapeeInCageInteraction.NoFreeCageMessage));

        // The host's client sees the cagings too.
        bed.StepUntil(() => others.All(e => bed.Context.SpawnedPlayers.Contains(e) && e.BaseSyncData.Action.Value == ActionType.InCage), "the client shows the caged escapees");
    }

    [Fact]
    public void The_bot_states_page_labels_every_other_player_over_its_figure_while_shown_and_bounces_once_per_change()
    {
        using HostedMatchClientBed bed = Start();
        DebugScreenTemplates.Register(bed.Headless.Host.Templates);
        var canvas = new SceneObject("Debug canvas").AddComponent<Canvas>();
        RectTransform pages = RectTransform.Create("Pages", canvas.RectTransform);
        pages.FillParent();
        // The image sits on the parent of the page, and the page is expected to disable it while
        // shown and enable it again when hidden.
        Image backdrop = pages.SceneObject.AddComponent<Image>();
        bed.Headless.Host.Templates.TryGet(DebugScreenNavigation.TemplatePathOf(typeof(DebugBotMetaScreen)), out Template? template);
        DebugBotMetaScreen page = template!.Instantiate(bed.Headless.Host, pages.SceneObject.Transform, null).GetComponent<DebugBotMetaScreen>()!;
        page.Initialize(bed.Context);

        page.SceneObject.SetActive(true);
        bed.Frames(2);

        // Copied into an array because hiding the page empties the controller's list, and the
        // destroyed labels still have to be inspected afterwards.
        DebugBotMetaInfoView[] labels = page.Controller!.Labels.ToArray();
        NetGamePlayer[] others = bed.Context.SpawnedPlayers.Where(p => p != bed.Context.Player).ToArray();
        // Compares sequences, so the labels must also follow the order of the spawned players,
        // with the local player left out.
        Assert.Equal(others, labels.Select(static l => l.Player));
        Assert.False(backdrop.Enabled, "the page lets the match show through");
        foreach (DebugBotMetaInfoView label in labels)
        {
            NetGamePlayer player = label.Player!;
            Assert.Equal(DebugBotMetaInfoView.TextOf(player.BaseSyncData.BotInfo.Value), label.Text!.Value);
            Assert.StartsWith("State: ", label.Text.Value, StringComparison.Ordinal);
            // Follows the same path as the label: world position to screen point, then to canvas
            // coordinates. The equality is exact, so no frame may pass between the label's update
            // and this calculation.
            Vector2 screen = bed.Context.CameraController.WorldToScreenPoint(player.NetTransform.Position);
            Assert.Equal(canvas.ScreenToCanvas(screen), label.Rect!.AnchoredPosition);
        }

        // Two changes in quick succession: the bounce starts again from the rest scale and never grows past one.
        DebugBotMetaInfoView first = labels[0];
        // The two infos differ only in mood, so a change of mood alone must start a bounce. Three
        // frames between them leave the first one still under way.
        first.BuildOutput(new BotInfoDto(BotStateType.SeekCampfire, CatcherBotMood.Hunting));
        bed.Frames(3);
        first.BuildOutput(new BotInfoDto(BotStateType.SeekCampfire, CatcherBotMood.Roaming));
        float largest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            bed.Frames(1);
            largest = Math.Max(largest, first.Transform.LocalScale.X);
        }

        // If the second bounce started from an already enlarged scale, the peak would exceed one
        // full punch above 1. The 0.001 only allows for rounding.
        Assert.InRange(largest, 1f, 1f + DebugBotMetaInfoView.PunchStrength.X + 0.001f);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);

        page.SceneObject.SetActive(false);
        Assert.Empty(page.Controller.Labels);
        Assert.All(labels, static l => Assert.True(l.SceneObject.IsDestroyed));
        Assert.True(backdrop.Enabled);
        page.Cleanup();
    }

    /// <summary>
    /// A mood of Disabled drops the whole second line, including its line break.
    /// </summary>
    [Theory]
    [InlineData(CatcherBotMood.Hunting, "State: SeekCampfire\nMood: Hunting")]
    [InlineData(CatcherBotMood.Disabled, "State: SeekCampfire")]
    public void A_label_shows_the_mood_only_for_a_player_that_has_one(CatcherBotMood mood, string expected) =>
        Assert.Equal(expected, DebugBotMetaInfoView.TextOf(new BotInfoDto(BotStateType.SeekCampfire, mood)));

    /// <summary>
    /// Single makes this fail if the menu holds no section with such a controller, or more than
    /// one.
    /// </summary>
    private static T Section<T>(DebugGameplayMenuSystem system)
        where T : DebugGameplayMenuSectionController =>
        system.Sections.Select(static s => s.GetType().GetProperty("Controller")!.GetValue(s)).OfType<T>().Single();

    // Not async: the bed's log capture and engine host belong to the flow of work that made it.
    private static HostedMatchClientBed Start()
    {
        var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        // The caller's using takes over only once the bed is returned. If hosting or the wait
        // fails before that, the bed must be disposed here, and the rethrow keeps the original
        // error.
        try
        {
            bed.HostAndRun();
            bed.StepUntil(() => bed.Context.MatchSyncData?.State.Value == MatchStateType.InGame, "the match runs");
            return bed;
        }
        catch
        {
            bed.Dispose();
            throw;
        }
    }
}
