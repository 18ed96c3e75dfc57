using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// The haptic tab: on a device that cannot vibrate only a notice; otherwise the patterns in a drop-down to play (a
/// second play within half a second is ignored) or stop, and one constant vibration from the sliders and a duration in
/// whole seconds.
/// </summary>
public sealed class DebugHapticScreenController : DebugSubScreenController
{
    public const string NotAvailableNotice = ":(\nUNAVAILABLE on your device!";
    public const string BadDurationMessage = "The vibration's duration must be a whole number of seconds above 0";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugHapticScreenController));

    private readonly DebugHapticScreen _view;
    private readonly IZqHapticManager? _haptics;
    private readonly IHapticsDevice? _device;
    private string[] _allPatterns = [];
    private ZqDisposableAction? _disposeOnDetach;

    public DebugHapticScreenController(DebugHapticScreen view, IZqHapticManager? haptics, IHapticsDevice? device)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _haptics = haptics;
        _device = device;
    }

    public IReadOnlyList<string> AllPatterns => _allPatterns;

    public static IEnumerable<string> EnumerateAllPatterns() => HapticLibrary.Instance.Enumerate();

    public override void OnViewAttached()
    {
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = ZqDisposableAction.Build();
        bool supported = _haptics is { IsSupportedOnDevice: true };
        _view.MainContent?.SceneObject.SetActive(supported);
        _view.NotAvailableContent?.SceneObject.SetActive(!supported);
        if (!supported)
        {
            if (_view.NotAvailableText != null)
            {
                _view.NotAvailableText.Value = NotAvailableNotice;
            }

            return;
        }

        SetupDropdown();
        Bind(_view.PlayButton, OnPlayClick, preventMultiClick: true);
        Bind(_view.StopButton, OnStopClick, preventMultiClick: false);
        Bind(_view.ManualPlayButton, OnManualPlayButtonClick, preventMultiClick: false);
    }

    public override void OnViewDetached()
    {
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = null;
    }

    public void SetupDropdown()
    {
        _allPatterns = EnumerateAllPatterns().ToArray();
        _view.Dropdown?.SetOptions(_allPatterns);
    }

    public void OnPlayClick()
    {
        int index = _view.Dropdown?.Value ?? 0;
        if (index >= 0 && index < _allPatterns.Length)
        {
            _haptics?.Play(_allPatterns[index]);
        }
    }

    public void OnStopClick() => _haptics?.Stop();

    /// <summary>One constant vibration straight on the device; a duration that is not a whole number above 0 plays nothing.</summary>
    public void OnManualPlayButtonClick()
    {
        string text = _view.DurationInputField?.Text ?? string.Empty;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds) || seconds <= 0)
        {
            _logger.LogWarning(BadDurationMessage, () => new Dictionary<string, object?> { ["duration"] = text });
            return;
        }

        _device?.PlayConstant(_view.AmplitudeSlider?.Value ?? 0f, _view.FrequencySlider?.Value ?? 0f, seconds);
    }

    // A guarded button takes no second click within half a second of scaled time of the one it took.
    private void Bind(Platform.Ui.Button? button, Action action, bool preventMultiClick)
    {
        if (button != null)
        {
            _disposeOnDetach!.AppendDispose(button.OnClick(action, preventMultiClick));
        }
    }
}
