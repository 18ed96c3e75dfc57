/*
 * Prepares a report form when its view attaches and sends what was typed when the send button is
 * clicked. SendAsync first asks TryGetReport for the two report parts; none means the invalid-form
 * dialog and no send. Otherwise the review manager sends them under the loading cover, and its
 * boolean result picks the dialog shown before the screen exits.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// Sends a player report of the screen's category: a report needs a message (name and e-mail go as typed); an empty
/// one opens "FeedbackInvalidForm" and keeps the screen. A send shows the loading cover, then "FeedbackSuccess" or
/// "FeedbackFail", and closes the screen. Main thread only.
/// </summary>
public abstract class BaseReportScreenController<TView> : BaseNavigationScreenController<TView, ReportScreenParameters>
    where TView : BaseReportScreen
{
    public const string InvalidFormDialogId = "FeedbackInvalidForm";
    public const string SuccessDialogId = "FeedbackSuccess";
    public const string FailDialogId = "FeedbackFail";

    private readonly IUserContext _userContext;
    private readonly ILoadingCoverController _loadingCover;
    private readonly INavigation _navigation;
    private readonly IZqReviewManagerIntegration _reviewManager;

    protected BaseReportScreenController(IUserContext userContext, IZqEngineContext engineContext, ILoadingCoverController loadingCover, INavigation navigation, IZqReviewManagerIntegration reviewManager)
    {
        _ = engineContext;
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _reviewManager = reviewManager ?? throw new ArgumentNullException(nameof(reviewManager));
    }

    /// <summary>
    /// Serves both as the postfix of the title's key and as the category in the report body; empty
    /// without parameters.
    /// </summary>
    private string Category => Parameters?.Category ?? string.Empty;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.SendButton is { } send)
        {
            DisposeOnDetach(send.OnClick(SendAsync, preventMultiClick: true));
        }

        View.TitleText?.SetLocalizationPostfix(Category);
        // Only an empty field takes the profile's nickname, so a name already typed survives
        // another attach, while the message below is cleared each time.
        if (View.NameInputField is { } name && string.IsNullOrEmpty(name.Text))
        {
            name.Text = _userContext.Profile.Model.Value?.Nickname ?? string.Empty;
        }

        if (View.MessageInputField is { } message)
        {
            message.Text = string.Empty;
        }
    }

    /// <summary>The report of the fields, or none when the message is empty.</summary>
    internal (ZqUserReportingComplainantDto Complainant, ZqUserReportingReportBodyDto Body)? TryGetReport(string category)
    {
        try
        {
            string? message = View.MessageInputField?.Text;
            // Only null or zero length counts as empty: a message of one space is sent. A view
            // without a message field gives null and so no report.
            if (string.IsNullOrEmpty(message))
            {
                return null;
            }

            return (new ZqUserReportingComplainantDto(View.NameInputField?.Text, View.EmailInputField?.Text), new ZqUserReportingReportBodyDto(category, message));
        }
        catch (Exception e)
        {
            // A failure while reading the fields also returns null, so the caller shows the
            // invalid-form dialog for it.
            Logger.LogError("Report information fetch failed", e);
            return null;
        }
    }

    internal async Task SendAsync()
    {
        try
        {
            if (TryGetReport(Category) is not { } report)
            {
                // Not awaited, so SendAsync ends while the dialog may still be open, and Exit is
                // not reached.
                _ = _navigation.NavigateToDialogAndWait(InvalidFormDialogId, trackResult: false, importantLayer: true);
                return;
            }

            bool sent;
            // The block ends the cover once the report call finishes or throws, before a result
            // dialog opens over the screen.
            using (_loadingCover.Show())
            {
                sent = await _reviewManager.ReportAsync(report.Complainant, report.Body);
            }

            // Awaited so that the screen exits only after the dialog's wait is over, for a false
            // result as well as a true one.
            await _navigation.NavigateToDialogAndWait(sent ? SuccessDialogId : FailDialogId);
            Exit();
        }
        catch (Exception e)
        {
            // If ReportAsync throws, control comes here past the result dialog and Exit, so the
            // screen stays with its typed text.
            Logger.LogError("Reporting failed with exception", e);
        }
    }
}
