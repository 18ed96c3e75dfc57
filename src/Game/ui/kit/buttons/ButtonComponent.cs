using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The button of every screen: the engine's button with a localized caption (the button opens a key scope named
/// after its object, so a caption Label on a button Buy in the view Shop reads Shop.Buy.Label), the click sound, an
/// observable interactable flag, pointer observables, a touch event raised even while the button cannot be pressed,
/// and a disabled look through an optional canvas group. Left-button clicks only. Main thread only.
/// </summary>
public class ButtonComponent : Button, IZqLocalizationContext
{
    /// <summary>How long a colour-tint fade of the canvas group lasts, in seconds.</summary>
    public const float DefaultFadeDuration = 0.1f;

    private readonly ZqChangeableObject<bool, bool> _interactable = new(false);
    private readonly ZqObservable<PointerEventData> _pointerDownObservable = new();
    private readonly ZqObservable<PointerEventData> _pointerUpObservable = new();
    private string? _text;
    private IZqLogger? _logger;
    private IDisposable? _clickSubscription;
    private SelectionState? _lastState;

    /// <summary>Raised with the pointer event on every left-button click, before the click event and whether or not the button is interactable.</summary>
    public event Action<PointerEventData>? OnTouch;

    /// <summary>Faded to the disabled colour's alpha while the button cannot be pressed; optional.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The caption; optional.</summary>
    public ZqTextComponent? TextComponent { get; set; }

    /// <summary>An extra click area shown only while the button is interactable; optional.</summary>
    public Graphic? ClickArea { get; set; }

    public bool DisableSounds { get; set; }

    /// <summary>A sound event id played instead of the shared click sound when not blank.</summary>
    public string? OverrideAudioEventId { get; set; }

    public float FadeDuration { get; set; } = DefaultFadeDuration;

    /// <summary>Follows the engine's interactable state: on wake, on enable and on every state change.</summary>
    public new IZqChangeableObject<bool> Interactable => _interactable;

    public virtual string? Key => Name;

    public virtual bool IsRoot => false;

    string? IZqLocalizationContext.DefaultText => null;

    /// <summary>The caption text; writing it rebuilds.</summary>
    public virtual string? Text
    {
        get => _text;
        set
        {
            _text = value;
            Rebuild();
        }
    }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>Switches the engine's interactable flag and brings <see cref="Interactable"/> up to date at once.</summary>
    public void SetInteractable(bool interactable)
    {
        ((Selectable)this).Interactable = interactable;
        UpdateInteractable();
    }

    public void SetTextInterpolationContext(ZqStringTemplateParameters? parameters) => TextComponent?.SetTextInterpolationContext(parameters);

    public void SetLocalizationPostfix(string postfix) => TextComponent?.SetLocalizationPostfix(postfix);

    public void SetLocalizationKey(string? key) => TextComponent?.SetLocalizationKey(key);

    public IDisposable SubscribeToPointerDown(Action<PointerEventData> action) => _pointerDownObservable.Subscribe(action);

    public IDisposable SubscribeToPointerUp(Action<PointerEventData> action) => _pointerUpObservable.Subscribe(action);

    public override void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        OnTouch?.Invoke(eventData);
        base.OnPointerClick(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        _pointerDownObservable.Invoke(eventData);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        _pointerUpObservable.Invoke(eventData);
    }

    /// <summary>The button's own reaction to a click; the base completes at once.</summary>
    protected virtual Task HandleButtonClickedAsync() => Task.CompletedTask;

    /// <summary>Plays the click sound (or the override) as a flat one-shot, unless sounds are off.</summary>
    protected virtual void PlaySoundOnClick()
    {
        if (DisableSounds)
        {
            return;
        }

        SoundEventIdentifier id = string.IsNullOrWhiteSpace(OverrideAudioEventId)
            ? AudioLibrary.Instance.Sounds.Shared.ButtonClick
            : new SoundEventIdentifier(OverrideAudioEventId);
        ZqAudioManager.Instance?.Sounds.PlayOneShot(id);
    }

    /// <summary>Re-renders the caption: hidden for an empty text, else shown with the text as its default.</summary>
    protected virtual void Rebuild()
    {
        if (TextComponent is not { } caption || caption.IsDestroyed)
        {
            return;
        }

        caption.SceneObject.SetActive(!string.IsNullOrEmpty(_text));
        caption.Text = _text ?? string.Empty;
    }

    protected override void Awake()
    {
        base.Awake();
        // The object's context may have been made before the button joined it: read it again so it holds the button's scope.
        GetComponent<ZqContextBoundBehaviour>()?.RefreshContext();
        UpdateInteractable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateInteractable();
        _clickSubscription = this.OnClick(OnClicked, preventMultiClick: false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _lastState = null;
    }

    protected override void LateUpdate()
    {
        SelectionState state = State;
        bool instant = _lastState == null;
        if (_lastState != state)
        {
            _lastState = state;
            if (!DoStateTransition(state, instant))
            {
                return;
            }
        }
        else if (state == SelectionState.Disabled && CanvasGroup != null && ColorTint)
        {
            return;
        }

        base.LateUpdate();
    }

    /// <summary>Runs on each change of the selection state; false when the base tint must not run.</summary>
    protected virtual bool DoStateTransition(SelectionState state, bool instant)
    {
        UpdateInteractable();
        if (ClickArea is { IsDestroyed: false } area)
        {
            area.SceneObject.SetActive(_interactable.Value);
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        if (CanvasGroup is { IsDestroyed: false } group)
        {
            Tween.KillTweensOf(group);
            if (state == SelectionState.Disabled && ColorTint)
            {
                float alpha = DisabledColor.A;
                if (instant || FadeDuration <= 0f)
                {
                    group.Alpha = alpha;
                }
                else
                {
                    Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, FadeDuration).SetTarget(group).BindTo(SceneObject);
                }

                return false;
            }

            if (group.Alpha < 1f)
            {
                group.Alpha = 1f;
            }
        }

        return true;
    }

    private void UpdateInteractable() => _interactable.SetIfDistinct(IsInteractable());

    private void OnClicked()
    {
        PlaySoundOnClick();
        Task task;
        try
        {
            task = HandleButtonClickedAsync();
        }
#pragma warning disable CA1031 // A failing click handler is logged; the button keeps working.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Button click handler failed", exception);
            return;
        }

        _ = task.ContinueWith(
            t => Logger.LogError("Button click handler failed", t.Exception),
            System.Threading.CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
    }
}
