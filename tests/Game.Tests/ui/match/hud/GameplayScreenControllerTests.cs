using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Hud;

/// <summary>Which screen the match HUD shows for the match state, the local action, the team and whether the finish screen was opened.</summary>
public sealed class GameplayScreenControllerTests
{
    private static readonly Type _finish = typeof(MatchFinishScreen);
    private static readonly Type _spectator = typeof(GameplaySpectatorSubScreenView);
    private static readonly Type _inGame = typeof(GameplayInGameSubScreenView);

    public static TheoryData<MatchStateType, ActionType, ZqMatchmakingTeamKind, bool, Type> Cases => new()
    {
        // Past InGame the finish screen wins, whatever the action, side or history.
        { MatchStateType.FinishedAndReadyToDestroy, ActionType.Idle, ZqMatchmakingTeamKind.Escapee, false, _finish },
        { MatchStateType.GameplayStage, ActionType.InCage, ZqMatchmakingTeamKind.Escapee, true, _finish },
        { MatchStateType.DestroyDueZeroPlayers, ActionType.Idle, ZqMatchmakingTeamKind.Catcher, true, _finish },
        { MatchStateType.Finished, ActionType.Win, ZqMatchmakingTeamKind.Escapee, true, _finish },
        { MatchStateType.Destroyed, ActionType.Idle, ZqMatchmakingTeamKind.Catcher, false, _finish },
        // In play: a first win or loss opens the finish screen, for either side.
        { MatchStateType.InGame, ActionType.Win, ZqMatchmakingTeamKind.Escapee, false, _finish },
        { MatchStateType.InGame, ActionType.Lose, ZqMatchmakingTeamKind.Catcher, false, _finish },
        // Once it was opened, the finished escapee spectates and the finished catcher gets the in-game HUD.
        { MatchStateType.InGame, ActionType.Win, ZqMatchmakingTeamKind.Escapee, true, _spectator },
        { MatchStateType.InGame, ActionType.Lose, ZqMatchmakingTeamKind.Escapee, true, _spectator },
        { MatchStateType.InGame, ActionType.Lose, ZqMatchmakingTeamKind.Catcher, true, _inGame },
        // Caged: the escapee spectates; the catcher never does.
        { MatchStateType.InGame, ActionType.InCage, ZqMatchmakingTeamKind.Escapee, false, _spectator },
        { MatchStateType.InGame, ActionType.InCage, ZqMatchmakingTeamKind.Catcher, false, _inGame },
        { MatchStateType.InGame, ActionType.Idle, ZqMatchmakingTeamKind.Escapee, false, _inGame },
        { MatchStateType.InGame, ActionType.StunnedBeZeroHealth, ZqMatchmakingTeamKind.Escapee, true, _inGame },
        { MatchStateType.GameplayPreparation, ActionType.Idle, ZqMatchmakingTeamKind.Catcher, false, _inGame },
        { MatchStateType.None, ActionType.None, ZqMatchmakingTeamKind.Escapee, false, _inGame },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_follows_the_match_state_then_the_action_then_the_team(
        MatchStateType state, ActionType action, ZqMatchmakingTeamKind team, bool finishOpened, Type expected) =>
        Assert.Equal(expected, GameplayScreenController.ChooseScreen(state, action, team, finishOpened));

    [Fact]
    public void The_finish_screen_opens_once_per_win_or_loss_and_again_only_when_the_match_ends()
    {
        using LogCapture logs = LogCapture.Start();
        using var context = new LocalGameplayContext();
        var navigation = new ScriptedNavigation();
        GameplayScreenController controller = Controller(context, navigation);

        Assert.Equal(_finish, controller.Refresh(MatchStateType.InGame, ActionType.Lose, ZqMatchmakingTeamKind.Escapee));
        Assert.Equal([_finish], navigation.Requests.Select(r => r.Screen));
        Assert.Equal(_finish, controller.ActiveScreenType);

        // A change of the action alone never reopens it: the escapee spectates from now on, and the same outcome twice changes nothing.
        Assert.Equal(_spectator, controller.Refresh(MatchStateType.InGame, ActionType.InCage, ZqMatchmakingTeamKind.Escapee));
        Assert.Equal(_spectator, controller.Refresh(MatchStateType.InGame, ActionType.InCage, ZqMatchmakingTeamKind.Escapee));
        Assert.Equal(_spectator, controller.Refresh(MatchStateType.InGame, ActionType.Win, ZqMatchmakingTeamKind.Escapee));
        Assert.Single(navigation.Requests);
        Assert.Single(logs.Where("Sub screen activation failed. Not initialized"));

        Assert.Equal(_finish, controller.Refresh(MatchStateType.FinishedAndReadyToDestroy, ActionType.Win, ZqMatchmakingTeamKind.Escapee));
        Assert.Equal(2, navigation.Requests.Count);

    }

    private static GameplayScreenController Controller(LocalGameplayContext context, ScriptedNavigation navigation) =>
        new(new DiBuilder().Build(), new LocalInputContext(), new NoIndicators(), context, navigation, new MatchTutorialContext(), new LocalInputContext());

    private sealed class NoIndicators : IInticatorsRegistrar
    {
        public void SetParentContainer(RectTransform parentRectTransform)
        {
        }
    }
}
