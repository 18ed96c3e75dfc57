/*
 * Runs the lobby invitation dialog: attaching the view hooks up both buttons and fills the
 * inviter's name and colour into the message. Either button goes through Answer, which closes the
 * dialog with the result and then reports it to telemetry.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Closes with true for accept and false for decline, and records the answer. Main thread only.</summary>
public sealed class LobbyInviteDialogScreenController : BaseNavigationScreenController<LobbyInviteDialogScreen, LobbyInviteDialogParameters>
{
    public const string UserNameTemplate = "USERNAME";
    public const string ColorTemplate = "COLOR";
    public const string Color = "FFF500";

    /// <summary>
    /// When null, the shared integration is looked up at the time of the answer.
    /// </summary>
    private readonly IZqTelemetryIntegration? _telemetry;

    public LobbyInviteDialogScreenController(IZqTelemetryIntegration? telemetry = null)
    {
        _telemetry = telemetry;
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        // A button missing from the view is skipped; the subscription of a present one is handed
        // to DisposeOnDetach, so it ends with the view.
        if (View.AcceptButton is { } accept)
        {
            DisposeOnDetach(accept.OnClick(() => Answer(true)));
        }

        if (View.DeclineButton is { } decline)
        {
            DisposeOnDetach(decline.OnClick(() => Answer(false)));
        }

        // The nickname is filled as a template parameter, which the text escapes.
        View.Message?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set(UserNameTemplate, Parameters?.UserName ?? string.Empty)
            .Set(ColorTemplate, Color));
    }

    private void Answer(bool accepted)
    {
        // The result is handed over before the event is tracked, so closing does not wait on
        // telemetry. Accepting exits with true and records ispositive as "True".
        Exit(accepted);
        (_telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(
            "userui",
            "confirmationdialog",
            new Dictionary<string, string>(StringComparer.Ordinal) { ["name"] = TrackingName, ["ispositive"] = accepted ? "True" : "False" });
    }
}
