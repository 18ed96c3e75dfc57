using System.Threading.Tasks;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// Opens and closes the season-pass purchase screen around the handler its layout carries; a layout without one is
/// logged and the screen leaves at once, since it could sell nothing.
/// </summary>
public sealed class SeasonPassOfferScreenController : BaseNavigationScreenController<SeasonPassOfferScreen>
{
    public const string NoHandlerMessage = "Season pass offer screen has no offer handler";

    private ISeasonPassOfferScreenHandler? Handler => View?.GetComponent<ISeasonPassOfferScreenHandler>();

    protected override Task OnInitializeAsync()
    {
        Handler?.Initialize(View);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (Handler is not { } handler)
        {
            Logger.LogError(NoHandlerMessage);
            Exit();
            return;
        }

        handler.Attach(View, Exit);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        Handler?.Detach();
    }
}
