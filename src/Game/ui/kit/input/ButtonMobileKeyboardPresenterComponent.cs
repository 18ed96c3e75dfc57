using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A button that opens the on-screen keyboard and publishes the text the player confirms (an empty text is not
/// published). Disabling it ends a running request, whose text so far is published. Main thread only.
/// </summary>
#pragma warning disable CA1001 // The request's source is cancelled and disposed when the button is disabled, which destruction also does.
public sealed class ButtonMobileKeyboardPresenterComponent : Behaviour
#pragma warning restore CA1001
{
    private readonly ZqObservable<string> _inputObservable = new();
    private MobileKeyboardSettings _settings = MobileKeyboardSettings.Default;
    private CancellationTokenSource? _keyboardCts;
    private IDisposable? _clickSubscription;

    public ButtonComponent? Button { get; set; }

    /// <summary>The presenter to ask; the application's one unless set.</summary>
    public MobileKeyboardPresenter? Presenter { get; set; }

    public void Initialize(MobileKeyboardSettings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public IDisposable SubscribeOnInput(Action<string> callback) => _inputObservable.Subscribe(callback);

    internal async Task OnClickAsync()
    {
        MobileKeyboardPresenter presenter = Presenter ?? MobileKeyboardPresenter.Instance
            ?? throw new InvalidOperationException("The keyboard presenter is not initialized");
        CancelRequest();
        var cts = new CancellationTokenSource();
        _keyboardCts = cts;
        string text = await presenter.ShowAsync(_settings, cts.Token);
        if (!string.IsNullOrEmpty(text))
        {
            _inputObservable.Invoke(text);
        }
    }

    protected override void OnEnable()
    {
        _keyboardCts = new CancellationTokenSource();
        _clickSubscription = Button?.OnClick(OnClickAsync, preventMultiClick: true);
    }

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        CancelRequest();
    }

    private void CancelRequest()
    {
        CancellationTokenSource? cts = _keyboardCts;
        _keyboardCts = null;
        if (cts != null)
        {
            cts.Cancel();
            cts.Dispose();
        }
    }
}
