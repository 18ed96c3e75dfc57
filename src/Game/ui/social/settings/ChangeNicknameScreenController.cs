/*
 * Drives the nickname dialog from typing to closing. OnViewAttached connects the field to
 * OnNicknameChanged and the button to SaveChangeAsync, and both links are undone on detach. Typing
 * only updates the hint and the button; saving validates again, raises the loading cover and
 * awaits the user profile. An accepted name is recorded in the local save, announced and followed
 * by closing, while a refused one leaves the screen open. GetValidationState and
 * CheckNicknameIsValid are static and hold the name rules for both paths.
 */
using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Runs the change-nickname screen: checks the typed name on every keystroke, saves it through the profile section
/// under the loading cover, marks the leaderboard for a reload, and closes 1.5 s after a success.
/// </summary>
public sealed class ChangeNicknameScreenController : BaseNavigationScreenController<ChangeNicknameScreen, ChangeNicknameScreenParameters?>
{
    public const float DelayBeforeClose = 1.5f;
    /// <summary>
    /// The same limits are written into _validPattern as {4,12}, so change both together. Otherwise
    /// a name of an allowed length could be reported as Invalid.
    /// </summary>
    public const int MinLength = 4;
    public const int MaxLength = 12;
    public const string SuccessToastKey = "Success";
    /// <summary>
    /// Replaces the success text in both the toast and the hint when saving the name has switched
    /// the user's debug state.
    /// </summary>
    public const string DebugUserStateChangedKey = "DebugUserStateChanged";
    public const string UnknownErrorDialogId = "UnknownError";

    /// <summary>The hint's key after the server refused the name with a reason, which it shows in place of <see cref="ReasonParameter"/>.</summary>
    public const string RefusedKey = "Refused";

    public const string ReasonParameter = "REASON";
    public const float ToastSeconds = 2f;

    // "\z" ends at the true end of the input: "$" would also accept a name followed by one newline.
    private static readonly Regex _validPattern = new(@"^[-_$@&%A-Za-z0-9]{4,12}\z", RegexOptions.CultureInvariant);

    private static readonly Color _errorColor = new(1f, 0.26666667f, 0.05098039f, 1f);
    private static readonly Color _acceptedColor = new(0.31372549f, 0.83529412f, 0f, 1f);
    private static readonly Color _hintColor = new(0.20392157f, 0.5254902f, 0.89019608f, 1f);

    /// <summary>
    /// Maps a validation result to its hint key, which equals the enum name. The lookups use the
    /// indexer, which throws for a missing entry, so a new result of GetValidationState needs a
    /// line here.
    /// </summary>
    private static readonly IReadOnlyDictionary<NicknameErrorType, string> _nicknameErrorsKeyByType = new Dictionary<NicknameErrorType, string>
    {
        [NicknameErrorType.Short] = nameof(NicknameErrorType.Short),
        [NicknameErrorType.Long] = nameof(NicknameErrorType.Long),
        [NicknameErrorType.Invalid] = nameof(NicknameErrorType.Invalid),
        [NicknameErrorType.Cool] = nameof(NicknameErrorType.Cool),
    };

    private readonly IUserContext _userContext;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly INavigation _navigation;
    private readonly ILocalSave _localSave;
    private readonly IZqLeaderboardIntegration _leaderboard;
    private readonly IToastManager? _toasts;
    /// <summary>
    /// Guards against a second save while one is awaited. It is set just before the cover is shown
    /// and cleared once the save call ends, even by an exception, so a refused name can be
    /// corrected and sent again.
    /// </summary>
    private bool _saveInvoked;

    public ChangeNicknameScreenController(
        IUserContext userContext,
        ILoadingCoverController loadingCoverController,
        INavigation navigation,
        ILocalSave localSave,
        IZqLeaderboardIntegration leaderboard,
        IToastManager? toasts = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _leaderboard = leaderboard ?? throw new ArgumentNullException(nameof(leaderboard));
        // May stay null; the shared ToastManager.Instance is then looked up when the toast is
        // shown, and without that one too the toast is skipped.
        _toasts = toasts;
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    public static Color ErrorColor => _errorColor;

    public static Color AcceptedColor => _acceptedColor;

    /// <summary>
    /// Checks length before characters, so "a!" is Short and not Invalid. Null and empty are Short
    /// too, "abcdefghijklm" with 13 characters is Long, "ab cd" is Invalid because of the space,
    /// and "ab_1" is Cool.
    /// </summary>
    public static NicknameErrorType GetValidationState(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname) || nickname.Length < MinLength)
        {
            return NicknameErrorType.Short;
        }

        if (nickname.Length > MaxLength)
        {
            return NicknameErrorType.Long;
        }

        return CheckNicknameIsValid(nickname) ? NicknameErrorType.Cool : NicknameErrorType.Invalid;
    }

    public static bool CheckNicknameIsValid(string? nickname) => nickname != null && _validPattern.IsMatch(nickname);

    /// <summary>
    /// Runs on each change of the field. Setting the key here also replaces a refusal left by the
    /// last save, and the button is enabled only for a name that matches the pattern.
    /// </summary>
    public void OnNicknameChanged(string? nickname)
    {
        bool valid = CheckNicknameIsValid(nickname);
        View.HintTextField?.SetLocalizationKey(_nicknameErrorsKeyByType[GetValidationState(nickname)]);
        View.SaveButton?.SetInteractable(valid);

        if (View.HintTextField != null)
        {
            View.HintTextField.Color = valid ? _acceptedColor : _errorColor;
        }
    }

    public async Task SaveChangeAsync()
    {
        if (_saveInvoked)
        {
            return;
        }

        // The name is read and checked again, so this method does not rely on the button having
        // been disabled. A missing field counts as an empty name and ends in the Short hint.
        string nickname = View.NicknameInputField?.Text ?? string.Empty;
        if (!CheckNicknameIsValid(nickname))
        {
            if (View.HintTextField != null)
            {
                View.HintTextField.Color = _errorColor;
                View.HintTextField.SetLocalizationKey(_nicknameErrorsKeyByType[GetValidationState(nickname)]);
            }

            return;
        }

        _saveInvoked = true;
        IDisposable cover = _loadingCoverController.Show();
        bool coverReleased = false;
        try
        {
            // Read before the save because saving a name can change this flag; comparing it
            // afterwards picks the message.
            bool debugBefore = _userContext.IsDebugUser.Value;
            ProfileChangeResult saved;
            try
            {
                saved = await TrySaveNicknameAsync(nickname);
            }
            finally
            {
                // Runs for an accepted name, a refused one and an exception alike. An exception
                // then passes on to the caller, and the outer finally releases the cover.
                _leaderboard.MarkDirty();
                _saveInvoked = false;
            }

            if (!saved.Accepted)
            {
                // The cover goes first so that the hint or dialog is not shown beneath it. The
                // flag keeps the outer finally from disposing it a second time.
                cover.Dispose();
                coverReleased = true;
                ShowRefusal(saved.RefusalReason);
                return;
            }

            _localSave.Change(model => model.SuggestionsProgress.ChangedNickname = true);
            bool debugChanged = _userContext.IsDebugUser.Value != debugBefore;
            string key = debugChanged ? DebugUserStateChangedKey : SuccessToastKey;
            if (View.HintTextField != null)
            {
                View.HintTextField.Color = _acceptedColor;
                View.HintTextField.SetLocalizationKey(debugChanged ? DebugUserStateChangedKey : nameof(NicknameErrorType.Cool));
            }

            (_toasts ?? ToastManager.Instance)?.Show(key, ToastSeconds);
            // The cover stays up during the delay and is released only after Exit, so the screen
            // takes no input while the success message is being read.
            await Frame.DelayAsync(DelayBeforeClose);
            Exit();
        }
        finally
        {
            if (!coverReleased)
            {
                cover.Dispose();
            }
        }
    }

    public async Task<ProfileChangeResult> TrySaveNicknameAsync(string newNickname) => await _userContext.Profile.ChangeNicknameAsync(newNickname);

    // A refusal that names its reason is told on the hint, in the error colour, until the next keystroke; one without
    // a reason opens the generic error dialog. Either way the screen stays open with the typed name.
    private void ShowRefusal(string? reason)
    {
        // Without a hint field there is nowhere to show the reason, so that case takes the dialog
        // as well.
        if (string.IsNullOrWhiteSpace(reason) || View.HintTextField == null)
        {
            _navigation.NavigateToDialog(UnknownErrorDialogId);
            return;
        }

        View.HintTextField.Color = _errorColor;
        // The value for REASON is set before the key, so it is already there when the refusal text
        // is applied.
        View.HintTextField.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(ReasonParameter, reason));
        View.HintTextField.SetLocalizationKey(RefusedKey);
    }

    /// <summary>
    /// Missing parameters count as a change of an existing nickname, so the first-nickname texts
    /// are used only on an explicit true. The hint keeps its neutral colour until the first
    /// keystroke.
    /// </summary>
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        ChangeNicknameScreen view = View;
        if (Parameters?.IsFirstNickname == true)
        {
            view.ChangeNicknameScreenLocalizationController?.FirstNicknameScreenParameters();
        }

        if (view.HintTextField != null)
        {
            view.HintTextField.Color = _hintColor;
        }

        if (view.NicknameInputField != null)
        {
            view.NicknameInputField.ValueChanged.AddListener(OnNicknameChanged);
            // Captures the local view, so the listener is removed from the same field it was added
            // to.
            DisposeOnDetach(HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => view.NicknameInputField.ValueChanged.RemoveListener(OnNicknameChanged)));
        }

        if (view.SaveButton != null)
        {
            DisposeOnDetach(view.SaveButton.OnClick(SaveChangeAsync));
        }
    }
}
