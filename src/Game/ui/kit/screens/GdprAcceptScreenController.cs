/*
 * Runs the consent screen from legal text to stored age. Initialization fills the legal label and
 * keeps it in step with the two link addresses until the controller is deinitialized. Each attach
 * sets up the slider, whose age decides whether the accept button is interactable. A touch on the
 * disabled button leads to the hint toast, while a click on the enabled one runs Accept, which
 * exits, reports the age group and saves the age.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The consent screen: accept works once an age above 0 is chosen; a tap on the accept button before that shows
/// "SelectAge". Accepting closes the screen, tracks the age group and stores the group and the age in the local save.
/// The consent step that opened the screen marks the consent itself. Main thread only.
/// </summary>
public sealed class GdprAcceptScreenController : BaseNavigationScreenController<GdprAcceptScreen>
{
    public const string LegalTextKey = "PrivacyPolicyAndTermsAndConditions";
    public const string SelectAgeToastKey = "SelectAge";
    public const float SelectAgeToastDurationSec = 2f;

    private readonly IExternalInfoStorage _externalInfoStorage;
    private readonly ILocalSave _localSave;
    private readonly IZqTelemetryIntegration? _telemetry;
    private readonly IToastManager? _toasts;
    private readonly Action<PointerEventData> _onAcceptTouched;
    /// <summary>
    /// Null unless OnInitializeAsync found a legal label. It lives from initialization to
    /// deinitialization, unlike the handlers given to DisposeOnDetach.
    /// </summary>
    private IDisposable? _linkSubscriptions;

    public GdprAcceptScreenController(IExternalInfoStorage externalInfoStorage, ILocalSave localSave, IZqTelemetryIntegration? telemetry = null, IToastManager? toasts = null)
    {
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _telemetry = telemetry;
        _toasts = toasts;
        _onAcceptTouched = OnAcceptTouched;
    }

    public override NavigationLayer Layer => NavigationLayer.Loading;

    /// <summary>The age group of an age: "zero" for none, then the ranges up to "40plus".</summary>
    public static string GetAgeGroup(int age) => age switch
    {
        <= 0 => "zero",
        <= 7 => "1_7",
        <= 12 => "8_12",
        <= 16 => "13_16",
        <= 18 => "17_18",
        <= 21 => "19_21",
        <= 25 => "22_25",
        <= 30 => "26_30",
        <= 35 => "31_35",
        <= 40 => "36_40",
        _ => "40plus",
    };

    protected override Task OnInitializeAsync()
    {
        if (View.LegalText is { } legal)
        {
            legal.SetLocalizationKey(LegalTextKey);
            // Fills in the current values at once; the subscriptions below then repeat this when
            // either address changes.
            ApplyLegalValues();
            _linkSubscriptions = ZqDisposableAction.Build()
                .AppendDispose(_externalInfoStorage.TermsAndConditionsUri.Subscribe(ApplyLegalValues))
                .AppendDispose(_externalInfoStorage.PrivacyPolicyUri.Subscribe(ApplyLegalValues));
        }

        return base.OnInitializeAsync();
    }

    protected override Task OnDeInitialized()
    {
        _linkSubscriptions?.Dispose();
        _linkSubscriptions = null;
        return base.OnDeInitialized();
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.AgeSlider is { } slider)
        {
            slider.Setup();
            // Firing on subscription applies the slider's present age, so at age 0 the accept
            // button is disabled before any move of the slider.
            DisposeOnDetach(slider.SelectedAge.SubscribeAndFire(OnAgeChanged));
            DisposeOnDetach(ZqDisposableAction.Build().AppendCallback(slider.Cleanup));
        }
        else
        {
            // Without a slider no age can be chosen, so accept stays disabled.
            OnAgeChanged(0);
        }

        if (View.AcceptButton is { } accept)
        {
            DisposeOnDetach(accept.OnClick(Accept));
            accept.OnTouch += _onAcceptTouched;
            DisposeOnDetach(ZqDisposableAction.Build().AppendCallback(() => accept.OnTouch -= _onAcceptTouched));
        }
    }

    private void ApplyLegalValues()
    {
        // All four values are rebuilt on each call, whichever address changed. An address that is
        // still null becomes an empty string.
        View.LegalText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("CONFIRM_COLOR", _externalInfoStorage.ConfirmColorHex)
            .Set("TERMS_LINK", _externalInfoStorage.TermsAndConditionsUri.Value?.AbsoluteUri ?? string.Empty)
            .Set("LINK_COLOR", _externalInfoStorage.LinkColorHex)
            .Set("PRIVACY_LINK", _externalInfoStorage.PrivacyPolicyUri.Value?.AbsoluteUri ?? string.Empty));
    }

    private void OnAgeChanged(int age) => View.AcceptButton?.SetInteractable(age > 0);

    private void OnAcceptTouched(PointerEventData eventData)
    {
        _ = eventData;
        // An interactable button is left to its click handler; only a touch on a disabled one goes
        // on to the toast and the event.
        if (View.AcceptButton is not { } accept || accept.Interactable.Value)
        {
            return;
        }

        (_toasts ?? ToastManager.Instance as IToastManager)?.Show(SelectAgeToastKey, SelectAgeToastDurationSec);
        Telemetry.TrackEvent("useraction", "unselected_age");
    }

    private void Accept()
    {
        // The pattern also matches null, so a missing slider and an age of 0 both stop here, even
        // if a click arrives while the button should be disabled.
        if (View.AgeSlider?.SelectedAge.Value is not > 0)
        {
            return;
        }

        Exit();
        int age = View.AgeSlider.SelectedAge.Value;
        string group = GetAgeGroup(age);
        // Telemetry gets only the group, for example "19_21" for age 20; the exact age goes to the
        // local save alone.
        Telemetry.TrackEvent("useraction", "age_selected", new Dictionary<string, string> { ["age_group"] = group });
        _localSave.Change(model =>
        {
            model.SetAgeGroup(group);
            model.SetAge(age);
        });
    }

    /// <summary>
    /// Resolved at each use, so the shared instance is looked up only when none was injected.
    /// </summary>
    private IZqTelemetryIntegration Telemetry => _telemetry ?? ZqTelemetryIntegration.Instance;
}
