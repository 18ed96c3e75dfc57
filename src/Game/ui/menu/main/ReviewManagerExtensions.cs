/*
 * Runs the rate-the-app exchange from prompt to follow-up. The rate dialog manager decides whether
 * the screen may open, and every outcome is written back to it as shown, later or never. A given
 * rating is then sent through RateAsync, and the status it returns picks between a success dialog
 * and a problem dialog that can lead to the report screen.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The rate-the-app flow the main menu runs among its pending dialogs.</summary>
public static class ReviewManagerExtensions
{
    public const string RateGameSuccessDialogId = "RateGameSuccess";
    public const string RateGameReportProblemDialogId = "RateGameReportProblem";

    /// <summary>True when the rate screen was shown.</summary>
    public static async Task<bool> TryShowRateApp(this IZqReviewManagerIntegration reviewManager, INavigation navigation, IMenuTutorialManager? menuTutorialManager)
    {
        ArgumentNullException.ThrowIfNull(reviewManager);
        ArgumentNullException.ThrowIfNull(navigation);
        IZqReviewManagerRateDialogManager rateDialog = reviewManager.RateDialog;
        if (!rateDialog.CanShow())
        {
            return false;
        }

        // Recorded before the await, so the showing is already noted if navigation throws or the
        // screen never returns.
        rateDialog.MarkAsShown(false);
        RateAppResult? result = await navigation.NavigateAndWaitAsync<RateAppScreen, RateAppResult>();
        if (result == null)
        {
            // Null means the screen closed without an answer; that postpones the request, yet
            // still returns true because the screen was shown.
            rateDialog.MarkAsShowLater();
            return true;
        }

        switch (result.Status)
        {
            case RateAppResultStatus.Rated:
                rateDialog.MarkAsShown(false);
                break;
            case RateAppResultStatus.RateNever:
                rateDialog.MarkAsShowNever();
                break;
            default:
                rateDialog.MarkAsShowLater();
                break;
        }

        // A null tutorial manager counts as not running. While a tutorial runs, the answer is
        // still recorded above but the rating is not sent.
        if (menuTutorialManager is not { IsRunning: true } && result.Status == RateAppResultStatus.Rated && result.Rating is { } rating)
        {
            ZqRateAppStatus status = await reviewManager.RateAsync(new ZqReviewManagerAppRate(rating));
            if (status == ZqRateAppStatus.Success)
            {
                await navigation.NavigateToDialogAndWait(RateGameSuccessDialogId);
            }
            else if (await navigation.NavigateToDialogAndWait(RateGameReportProblemDialogId) == true)
            {
                // Reached only when the problem dialog returns true; false or null ends the flow
                // without a report.
                await navigation.NavigateAndWaitAsync<ReportScreen>(new ReportScreenParameters("Problem"));
            }
        }

        return true;
    }
}
