using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Shows one tutorial hint at a time in the cloud for a number of seconds (engine time). A request made while the
/// controller is disabled, or cut short by disabling it, is shown for its remaining time once it is enabled again.
/// </summary>
public sealed class TutorialCloudPopupController : Behaviour, ITutorialCloudPopupController
{
    private string? _lastLocalization;
    private float? _lastRequestEndTime;
    private IDisposable? _hide;

    public TutorialCloudPopup? TutorialCloudPopup { get; set; }

    /// <summary>The engine clock in seconds; the frame loop's unscaled time unless a test steps its own.</summary>
    public Func<float> Now { get; set; } = static () => Time.UnscaledTime;

    public bool IsShowing() => _lastRequestEndTime is { } end && Now() < end;

    public void Show(string key, float durationSeconds)
    {
        if (IsShowing())
        {
            return;
        }

        _lastLocalization = key;
        _lastRequestEndTime = Now() + durationSeconds;
        if (Enabled && SceneObject.ActiveInHierarchy)
        {
            ShowInternal(key, durationSeconds);
        }
    }

    public void Cleanup()
    {
        _hide?.Dispose();
        _hide = null;
        TutorialCloudPopup?.SceneObject.SetActive(false);
        _lastRequestEndTime = null;
    }

    protected override void OnEnable()
    {
        if (_lastRequestEndTime is { } end && _lastLocalization != null && end > Now())
        {
            ShowInternal(_lastLocalization, end - Now());
        }
        else
        {
            Cleanup();
        }
    }

    protected override void OnDisable()
    {
        _hide = null;
        TutorialCloudPopup?.SceneObject.SetActive(false);
    }

    private void ShowInternal(string key, float seconds)
    {
        if (seconds <= 0f)
        {
            Cleanup();
            return;
        }

        TutorialCloudPopup?.SceneObject.SetActive(true);
        TutorialCloudPopup?.DoShow(key);
        _hide?.Dispose();
        _hide = this.InvokeAfterDelay(Hide, seconds);
    }

    private void Hide()
    {
        _hide = null;
        _lastRequestEndTime = null;
        Tween? hide = TutorialCloudPopup?.DoHide();
        if (hide == null)
        {
            Cleanup();
            return;
        }

        hide.OnComplete(Cleanup);
    }
}
