/*
 * Builds the invitation dialog's view by hand in a test scene, runs its controller through
 * attaching, and presses one of the two buttons to check the message, the exit value and the
 * telemetry record.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

/// <summary>
/// The party invitation dialog names the inviter in its highlight colour and closes with the answer, which it records.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LobbyInviteDialogTests
{
    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void The_dialog_names_the_inviter_and_closes_with_the_recorded_answer(bool accept, string recorded)
    {
        // Two texts are given for the key, and the assertion on the message expects the first.
        using var scene = new KitScene(("LobbyInviteDialog.Message", "<color=#{COLOR}>{USERNAME}</color> invites you", "<color=#{COLOR}>{USERNAME}</color> зовёт"));
        RectTransform rect = scene.View("LobbyInviteDialog");
        var view = rect.SceneObject.AddComponent<LobbyInviteDialogScreen>();
        view.AcceptButton = scene.ButtonUnder<ButtonComponent>("Accept", rect, new Vector2(300, 100));
        view.DeclineButton = scene.ButtonUnder<ButtonComponent>("Decline", rect, new Vector2(900, 100));
        view.Message = scene.TextUnder("Message", rect);
        var telemetry = new RecordingTelemetry();
        var controller = new LobbyInviteDialogScreenController(telemetry);
        bool? result = null;
        // Subscribed before the dialog is attached. The result stays null until the dialog exits,
        // so a dialog that never closes fails the comparison for both answers.
        controller.ExitObservable.Subscribe(data => result = (bool?)data);
        controller.InjectView(view);
        controller.InjectParameters(new LobbyInviteDialogParameters("Ann"));
        controller.TriggerReadyToAttach();
        controller.AttachView();
        scene.Step();

        // "Ann" fills {USERNAME} and FFF500 fills {COLOR}; the # comes from the template text, so
        // the colour must be supplied without one.
        Assert.Equal("<color=#FFF500>Ann</color> invites you", view.Message.LocalizedText);
        (accept ? view.AcceptButton : view.DeclineButton).Click.Invoke();
        Assert.Equal(accept, result);
        TrackedAction action = Assert.Single(telemetry.Actions);
        // Telemetry holds the answer as the text "True" or "False", whereas the exit value is a
        // bool.
        Assert.Equal(("userui", "confirmationdialog", "lobbyinvitedialog", recorded), (action.CategoryName, action.Name, action.Extras["name"], action.Extras["ispositive"]));
    }
}
