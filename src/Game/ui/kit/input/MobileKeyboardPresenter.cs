using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Opens the on-screen keyboard for one request at a time and gives back the text once the player confirms it. A
/// cancelled request ends with the text typed so far; a keyboard dismissed without confirming keeps the request open
/// until it is cancelled. Each request keeps its own keyboard, so the clean-up of a replaced request never touches
/// the one that replaced it. Created once for the application. Main thread only.
/// </summary>
public sealed class MobileKeyboardPresenter : ZqSingletonBehaviour<MobileKeyboardPresenter>
{
    private Request? _request;

    /// <summary>Whether a keyboard request is running.</summary>
    public bool IsShown => _request != null;

    /// <summary>The settings of the running request (the default ones before the first).</summary>
    public MobileKeyboardSettings Settings { get; private set; } = MobileKeyboardSettings.Default;

    /// <summary>The keyboard opened for the running request, if any.</summary>
    public OnScreenKeyboard? Keyboard => _request?.Keyboard;

    public Task<string> ShowAsync(MobileKeyboardSettings settings, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _request?.End(this);
        Settings = settings;
        var request = new Request(settings);
        _request = request;
        if (cancellation.IsCancellationRequested)
        {
            request.End(this);
        }
        else
        {
            request.Registration = cancellation.Register(() => request.End(this));
        }

        return request.Completion.Task;
    }

    /// <summary>Ends the running request; its caller gets the text typed so far.</summary>
    public void Hide() => _request?.End(this);

    protected override void Update()
    {
        Request? request = _request;
        if (request == null)
        {
            return;
        }

        if (request.Keyboard == null)
        {
            MobileKeyboardSettings settings = request.Settings;
            request.Keyboard = OnScreenKeyboard.Open(string.Empty, settings.Type, settings.AutoCorrection, settings.Multiline, settings.Secure);
            request.Keyboard.CharacterLimit = settings.CharacterLimit;
        }

        request.Keyboard.Read(UiSystem.For(SceneObject.Host).Input);
        request.Message = request.Keyboard.Text;
        if (request.Keyboard.Status == OnScreenKeyboardStatus.Done)
        {
            request.End(this);
        }
    }

    private sealed class Request(MobileKeyboardSettings settings)
    {
        public MobileKeyboardSettings Settings { get; } = settings;

        public TaskCompletionSource<string> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public OnScreenKeyboard? Keyboard { get; set; }

        public string Message { get; set; } = string.Empty;

        public CancellationTokenRegistration Registration { get; set; }

        public void End(MobileKeyboardPresenter owner)
        {
            if (ReferenceEquals(owner._request, this))
            {
                owner._request = null;
            }

            Registration.Dispose();
            Completion.TrySetResult(Message);
        }
    }
}
