/*
 * Runs the tutorial's forced exit and compares what it did with an expected journal. The helpers
 * build a StandInGameplayTutorialManager whose tutorials section and disconnection manager write
 * into one shared list, which makes their relative order visible, while ScriptedSceneManager
 * records direct scene changes. The parameters given to that scene manager decide the course: with
 * a side, a pass and a leave are journaled; without one, the main menu is opened directly.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The tutorial's exit records the side's tutorial as passed before leaving, which is what turns the menu's next Play
/// into the ordinary road; a scene without a side still reaches the main menu.
/// </summary>
public sealed class TutorialExitTests
{
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, TutorialType.GameplayEscapee)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, TutorialType.GameplayCatcher)]
    public async Task The_exit_marks_the_side_s_tutorial_passed_and_then_leaves_as_after_a_finished_match(ZqMatchmakingTeamKind team, TutorialType expected)
    {
        var journal = new List<string>();
        var scenes = new ScriptedSceneManager(ThornhollowSceneType.Tutorial, GameplaySceneTransitionParameters.CreateLocalhost(team, ZqThornhollowGameModeKind.Tutorial));
        using DiScope scope = Install(scenes);

        await Manager(journal, scenes, scope).ForceExitAsync();

        // One list comparison covers both steps and their order: the pass comes first, then a
        // leave with reason MatchOver and updateUser true. No transition is recorded, because the
        // way out goes through the disconnection manager.
        Assert.Equal(["passed " + expected, "leave MatchOver update"], journal);
        Assert.Empty(scenes.Transitions);
    }

    [Fact]
    public async Task A_scene_without_a_side_marks_nothing_and_goes_straight_to_the_main_menu()
    {
        var journal = new List<string>();
        // Given no parameters, the scene manager has none to hand out, so the exit cannot learn
        // the side.
        var scenes = new ScriptedSceneManager(ThornhollowSceneType.Tutorial);
        using DiScope scope = Install(scenes);
        using var log = LogCapture.Start();

        await Manager(journal, scenes, scope).ForceExitAsync();

        // Neither recorder was called: this road passes the disconnection manager by, asks for the
        // main menu itself and logs the failure once.
        Assert.Empty(journal);
        Assert.Equal([ThornhollowSceneType.MainMenu], scenes.Transitions.ConvertAll(t => t.Scene));
        Assert.Single(log.Where(StandInGameplayTutorialManager.ExitFailedMessage));
    }

    private static DiScope Install(IThornhollowSceneManager scenes)
    {
        var builder = new DiBuilder();
        builder.Bind<IThornhollowSceneManager>().FromInstance(scenes);
        // The loader's delegate answers null, so the scope can be built without tips content.
        builder.Bind<HollowOfThorns.Tutorial.ITutorialTipsLoader>().FromInstance(new HollowOfThorns.Tutorial.TutorialTipsLoader((_, _) => null));
        new TutorialGameplayInstaller().InstallBindings(builder);
        return builder.Build();
    }

    private static StandInGameplayTutorialManager Manager(List<string> journal, IThornhollowSceneManager scenes, DiScope scope)
    {
        var tutorials = new RecordingTutorials(journal);
        // The user context answers one getter, Tutorials, with the recorder; its other members get
        // null.
        IUserContext user = Stub<IUserContext>.Create(method => method.Name == "get_Tutorials" ? tutorials : null);
        return new StandInGameplayTutorialManager(new RecordingLeaves(journal), scenes, Stub<ILocalGameplayContext>.Create(_ => null), user, scope);
    }

    private sealed class RecordingTutorials(List<string> journal) : IUserTutorialsSection
    {
        public bool CheckPassed(TutorialType type) => false;

        public bool CheckMainMenuTutorialsPassed() => false;

        public Task MarkPassedAsync(TutorialType type)
        {
            journal.Add("passed " + type);
            return Task.CompletedTask;
        }
    }

    private sealed class RecordingLeaves(List<string> journal) : IMatchDisconnectionManager
    {
        public bool IsDisconnecting => false;

        public void EnableReconnection()
        {
        }

        public void DisableAutoLeave()
        {
        }

        public Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser)
        {
            journal.Add("leave " + reason + (updateUser ? " update" : string.Empty));
            return Task.CompletedTask;
        }

        /// <summary>
        /// Throws so that an exit taking this road does not pass unnoticed.
        /// </summary>
        public Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team) => throw new NotSupportedException();
    }
}
