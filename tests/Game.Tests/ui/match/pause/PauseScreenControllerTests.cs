/*
 * Drives the pause screen's controller with a scripted navigation, a fixed network time and a fake
 * disconnection manager, so that a button click can be followed to its outcome without a running
 * match. Each controller test injects a view, awaits initialization, attaches the view and then
 * calls the button's handler; the handler relies on that order of setup. The outcome is read from
 * the dialogs and screens requested, the toasts collected, the controller's Exited value and the
 * reasons recorded by Leaves.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Pause;

/// <summary>Giving up from the pause screen: refused with a countdown toast early, then confirmed in the dialog, leaving only on decline.</summary>
public sealed class PauseScreenControllerTests
{
    /// <summary>
    /// The rows fit the time left rounded down, with 1 as the lowest answer: at 10.4 there are 5.6
    /// s left, giving 5, while at 15.2 and 15.99 less than a second is left and the answer is 1,
    /// not 0. At exactly 16 the wait is over and the result is null.
    /// </summary>
    [Theory]
    [InlineData(10.4, 5)]
    [InlineData(0.0, 16)]
    [InlineData(15.2, 1)]
    [InlineData(15.99, 1)]
    [InlineData(16.0, null)]
    [InlineData(20.0, null)]
    public void Leaving_waits_16_seconds_from_the_start_counted_in_whole_seconds(double now, int? wait) =>
        Assert.Equal(wait, PauseScreenController.SecondsBeforeLeave(0d, now));

    [Theory]
    // Early: the toast with the seconds left, no dialog, the pause screen stays.
    [InlineData(10.4, null, false, true, false)]
    // At 16 s the dialog opens; declining leaves, accepting or closing goes back to the match.
    [InlineData(16.0, false, true, false, true)]
    [InlineData(20.0, false, true, false, true)]
    [InlineData(20.0, true, true, false, false)]
    [InlineData(20.0, null, true, false, false)]
    public async Task Give_up_asks_only_after_the_minimum_and_leaves_only_on_decline(double now, bool? answer, bool dialog, bool toast, bool left)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        using var context = new LocalGameplayContext();
        // The scripted dialog answers true for accept, false for decline and null for closing it
        // without a choice. In the 10.4 row the null is not used, because no dialog opens.
        var navigation = new ScriptedNavigation { Answer = (_, _) => answer };
        var leaves = new Leaves();
        var toasts = new List<(string Id, float Seconds, ZqStringTemplateParameters Parameters)>();
        var controller = new PauseScreenController(navigation, leaves, context)
        {
            NetworkTime = () => now,
            ShowToast = (id, seconds, parameters) => toasts.Add((id, seconds, parameters)),
        };
        controller.InjectView(View());
        await controller.InitializeAsync();
        controller.AttachView();

        await controller.OnGiveUpButtonClick();

        Assert.Equal(dialog, navigation.DialogIds().Contains(PauseScreenController.LeaveWarningDialogId));
        Assert.Equal(toast, toasts.Count == 1);
        if (toast)
        {
            Assert.Equal((PauseScreenController.CantLeaveToastId, 2f), (toasts[0].Id, toasts[0].Seconds));
            Assert.False(controller.Exited.Value);
        }
        else
        {
            // Exited is true for all three answers, so the pause screen closes even when the
            // player stays in the match.
            Assert.True(controller.Exited.Value);
        }

        // Compares the whole list, so leaving twice fails just as leaving on the wrong answer
        // does.
        Assert.Equal(left ? [MatchDisconnectionReason.Leave] : Array.Empty<MatchDisconnectionReason>(), leaves.Reasons);
    }

    [Fact]
    public async Task Settings_close_the_pause_screen_before_the_settings_open()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        using var context = new LocalGameplayContext();
        var navigation = new ScriptedNavigation();
        var controller = new PauseScreenController(navigation, new Leaves(), context);
        controller.InjectView(View());
        await controller.InitializeAsync();
        controller.AttachView();

        await controller.OnSettingsButtonClick();

        Assert.True(controller.Exited.Value);
        // Assert.Single also rules out any further screen request made by the same click.
        Assert.Equal(typeof(GameplaySettingsScreen), Assert.Single(navigation.Requests).Screen);
    }

    /// <summary>
    /// Assembles the view by hand with its three buttons under one root, so the controller can be
    /// attached without the screen's template.
    /// </summary>
    private static PauseScreen View()
    {
        var root = new SceneObject("pause");
        var view = root.AddComponent<PauseScreen>();
        view.GiveUpButton = new SceneObject("give-up", root.Transform).AddComponent<ButtonComponent>();
        view.SettingsButton = new SceneObject("settings", root.Transform).AddComponent<ButtonComponent>();
        view.ExitButton = new SceneObject("exit", root.Transform).AddComponent<ButtonComponent>();
        return view;
    }

    private sealed class Leaves : IMatchDisconnectionManager
    {
        public List<MatchDisconnectionReason> Reasons { get; } = new();

        public bool IsDisconnecting => Reasons.Count > 0;

        public void EnableReconnection()
        {
        }

        public void DisableAutoLeave()
        {
        }

        public Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser)
        {
            // Leaving from the pause screen must not ask for a user update; a call with true
            // throws here, before the reason is recorded.
            Assert.False(updateUser);
            Reasons.Add(reason);
            return Task.CompletedTask;
        }

        public Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team) => Task.CompletedTask;
    }
}
