/*
 * Runs one dialog from attaching its view to its exit. Attaching looks up the record, hides the
 * buttons, fills the message and ribbon, shows the buttons that the dialog type needs, and then
 * binds the presses. Presses end in OnAccept or OnDecline, which read the record kept at attach,
 * report the result if asked to, and exit with the answer. The layer change, the button swap and
 * the click bindings are handed to DisposeOnDetach, so they last for one showing; detaching also
 * resets the press count.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Shows one configured dialog: the record of the dialog id decides whether it is an alert or a confirmation, its
/// ribbon, button styles, accept icon, fixed message values, a number of accept presses counted before the accept
/// takes effect, and whether the two buttons swap places. Exits with true on accept and false on decline or when the
/// dialog cannot be shown. Main thread only.
/// </summary>
public sealed class DialogScreenController : BaseNavigationScreenController<DialogScreen, DialogScreenParameters>
{
    public const string CountParameter = "COUNT";
    public const string RibbonsPath = "dialogs/ribbons";
    public const float AcceptToastDurationSec = 2f;

    private readonly IDialogScreenConfig _dialogScreenConfig;
    private readonly INavigation _navigation;
    private readonly IZqTelemetryIntegration _telemetry;
    private int _currentCountAcceptClicks;
    /// <summary>
    /// Set on each attach, and null when the dialog id has no record; the press handlers read it
    /// instead of searching again.
    /// </summary>
    private DialogDisplayInfo? _info;

    public DialogScreenController(IDialogScreenConfig dialogScreenConfig, INavigation navigation, IZqTelemetryIntegration telemetry)
    {
        _dialogScreenConfig = dialogScreenConfig ?? throw new ArgumentNullException(nameof(dialogScreenConfig));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
    }

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    /// <summary>The accept presses counted so far in this showing.</summary>
    public int CurrentCountAcceptClicks => _currentCountAcceptClicks;

    /// <summary>Where the accept toast goes; the app's toast manager when not set.</summary>
    public ToastManager? Toasts { get; set; }

    /// <summary>Where the ribbon and the accept icon are loaded, with the loader's fallback sprite; none loads nothing.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    protected override void OnReadyToAttach()
    {
        // The scope goes in before the base call, so the view already has its localization key
        // when the base step runs.
        View.SetScope(Parameters?.Id ?? string.Empty);
        base.OnReadyToAttach();
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        string id = Parameters?.Id ?? string.Empty;
        DialogDisplayInfo? info = _dialogScreenConfig.Find(id);
        _info = info;
        if (info == null)
        {
            Logger.LogError("Config not found for dialog id '" + id + "'");
            // Leaves before the buttons are bound, so a dialog without a record handles no
            // presses.
            Exit(false);
            return;
        }

        // Starts from everything hidden, so the branches below need only switch on what their
        // dialog type uses.
        HideAll();
        if (Parameters!.UseImportantNavigationLayer)
        {
            DisposeOnDetach(_navigation.SetScreenLayerTemporarly(View, NavigationLayer.Loading));
        }

        RenderMessage(info);
        if (View.Ribbon != null)
        {
            View.Ribbon.Sprite = LoadSprite(RibbonsPath, info.UseRedRibbon ? "red" : "blue");
        }

        switch (info.DialogType)
        {
            case DialogScreenType.Alert:
                Show(View.AlertAcceptButton, info.AcceptButtonStyle);
                break;
            case DialogScreenType.Confirmation:
                RenderConfirmation(info);
                break;
            // A type with no case here leaves no button showing and exits as declined, before the
            // presses are bound.
            default:
                Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown dialog type '{0}'", (int)info.DialogType));
                HideAll();
                Exit(false);
                return;
        }

        // All three are bound whatever the type; Bind skips a button that the template lacks, and
        // those of the other type stay hidden.
        Bind(View.AlertAcceptButton, OnAccept);
        Bind(View.ConfirmationAcceptButton, OnAccept);
        Bind(View.DeclineButton, OnDecline);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        HideAll();
        // The next showing must count its accept presses from zero again.
        _currentCountAcceptClicks = 0;
    }

    /// <summary>
    /// Combines the caller's template values with the fixed ones from the record. The fixed values
    /// are set after the caller's and into the same object that the parameters hold, so the
    /// caller's template is changed too. With neither source present the message text is left
    /// untouched.
    /// </summary>
    private void RenderMessage(DialogDisplayInfo info)
    {
        ZqStringTemplateParameters? template = Parameters!.MessageTemplate;
        if (template == null && info.ValueByMessageTemplateTag == null)
        {
            return;
        }

        template ??= new ZqStringTemplateParameters();
        if (info.ValueByMessageTemplateTag != null)
        {
            foreach (KeyValuePair<string, string> pair in info.ValueByMessageTemplateTag)
            {
                template.Set(pair.Key, pair.Value);
            }
        }

        View.Message?.SetTextInterpolationContext(template);
    }

    private void RenderConfirmation(DialogDisplayInfo info)
    {
        Show(View.ConfirmationAcceptButton, info.AcceptButtonStyle);
        Show(View.DeclineButton, info.DeclineButtonStyle);
        // The back button is switched on for confirmations only; an alert leaves it hidden.
        View.BackButton?.SceneObject.SetActive(true);
        if (!string.IsNullOrEmpty(info.AcceptButtonIcon) && View.AcceptButtonIcon != null)
        {
            View.AcceptButtonIcon.SceneObject.SetActive(true);
            View.AcceptButtonIcon.Sprite = LoadSprite(info.AcceptButtonIcon);
        }

        if (info.ReverseButtonPositions && View.ConfirmationAcceptButton != null && View.DeclineButton != null)
        {
            DisposeOnDetach(SwapSiblings(View.ConfirmationAcceptButton.Transform, View.DeclineButton.Transform));
        }

        // Shows the full number before the first press; with zero no count is set and the first
        // press accepts.
        if (info.AcceptButtonMinClickCount > 0)
        {
            SetCount(info.AcceptButtonMinClickCount);
        }
    }

    /// <summary>
    /// Counts presses until the record's minimum is used up, then accepts with the press after
    /// that. With a minimum of 3, the first three presses find 3, 2 and 1 remaining, show that
    /// number and return; the fourth finds 0, reports the result and exits with true. A minimum of
    /// 0 accepts at once.
    /// </summary>
    private void OnAccept()
    {
        DialogDisplayInfo? info = _info;
        if (info == null)
        {
            return;
        }

        int remaining = info.AcceptButtonMinClickCount - _currentCountAcceptClicks;
        if (remaining >= 1)
        {
            _currentCountAcceptClicks++;
            SetCount(remaining);
            if (!string.IsNullOrWhiteSpace(info.AcceptToastId))
            {
                ToastManager? toasts = Toasts ?? ToastManager.Instance;
                // The toast is optional: without a live manager the press still counts.
                if (toasts != null && !toasts.IsDestroyed)
                {
                    toasts.Show(info.AcceptToastId, AcceptToastDurationSec, new ZqStringTemplateParameters().Set(CountParameter, remaining), ToastAlignment.Default);
                }
            }

            return;
        }

        TrackResult(info, true);
        Exit(true);
    }

    private void OnDecline()
    {
        if (_info != null)
        {
            TrackResult(_info, false);
        }

        Exit(false);
    }

    /// <summary>
    /// Sends nothing unless the parameters ask for tracking. It is called from the press handlers,
    /// so the exits for a missing record or an unknown type are not reported.
    /// </summary>
    private void TrackResult(DialogDisplayInfo info, bool isPositive)
    {
        if (Parameters?.TrackResult != true)
        {
            return;
        }

        string action = info.DialogType == DialogScreenType.Alert ? "alertdialog" : "confirmationdialog";
        string name = TrackingName;
        _telemetry.ActionTracker.Track(
            action,
            builder => builder.Category("userui").Object(null).Addition(null).SetExtras("name", name).SetExtras("ispositive", isPositive ? "True" : "False"));
    }

    private void SetCount(int count) =>
        View.ConfirmationAcceptButton?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(CountParameter, count));

    private void HideAll()
    {
        View.BackButton?.SceneObject.SetActive(false);
        View.AlertAcceptButton?.SceneObject.SetActive(false);
        View.ConfirmationAcceptButton?.SceneObject.SetActive(false);
        View.DeclineButton?.SceneObject.SetActive(false);
        View.AcceptButtonIcon?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A button that is not an IStyledButton is still shown, just without the style.
    /// </summary>
    private static void Show(ButtonComponent? button, QoRButtonStyle style)
    {
        if (button == null)
        {
            return;
        }

        button.SceneObject.SetActive(true);
        (button as IStyledButton)?.SetStyle(style);
    }

    private void Bind(Button? button, Action handler)
    {
        if (button != null)
        {
            DisposeOnDetach(button.OnClick(handler));
        }
    }

    /// <summary>
    /// Exchanges two children of the same parent and returns the action that puts them back. Both
    /// indices are read first, because the first move can shift the other child. With indices 1 and
    /// 3, the first child goes to 3 and the second to 1.
    /// </summary>
    private static IDisposable SwapSiblings(Transform first, Transform second)
    {
        int firstIndex = first.GetSiblingIndex();
        int secondIndex = second.GetSiblingIndex();
        first.SetSiblingIndex(secondIndex);
        second.SetSiblingIndex(firstIndex);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            // The lower index is restored first, so placing the other child further along does not
            // shift the one already in place.
            if (firstIndex < secondIndex)
            {
                first.SetSiblingIndex(firstIndex);
                second.SetSiblingIndex(secondIndex);
            }
            else
            {
                second.SetSiblingIndex(secondIndex);
                first.SetSiblingIndex(firstIndex);
            }
        });
    }

    /// <summary>
    /// Gives null when there is no loader, and the callers then assign that null as the sprite.
    /// </summary>
    private Sprite? LoadSprite(params string[] parts) => ResourceLoader?.LoadSpriteOrFallback(parts);
}
