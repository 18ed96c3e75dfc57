/*
 * Runs the main chat panel from opening to closing, together with its slide, its mute switch and
 * the unread badge of the chat button. Initialize supplies the collaborators and has to come
 * before Show, which subscribes the parts to the lobby and starts the slide in. Hide starts the
 * slide out, and only its end cleans up and deactivates the panel. Cleanup drops the subscriptions
 * and is called from several places, so it has to stand being repeated. The mute switch and the
 * badge follow the values they subscribe to and do not keep a copy of their own.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The main chat panel: the record list, the text input, the quick-message and emoji pickers and the leader's mute
/// toggle. A blank message shows "EmptyInputFieldLobbyChat" and keeps the input; any other is sent as typed, capped
/// at <see cref="MaxTypedLength"/> characters. Main thread only.
/// </summary>
public sealed class MainLobbyChatPanel : Behaviour, IZqLocalizationContext
{
    public const string EmptyInputToast = "EmptyInputFieldLobbyChat";

    /// <summary>The longest message a player can send; the input refuses more.</summary>
    public const int MaxTypedLength = 200;

    private Action? _exit;
    private bool _isShown;
    private LobbyChatController? _sender;
    private IDisposable? _exitButtonSubscription;
    private IDisposable? _inputSubscription;

    public ButtonComponent? ExitButton { get; set; }

    public LobbyChatMutedToggleView? MutedToggle { get; set; }

    public LobbyChatPanelAnimationController? AnimationController { get; set; }

    public LobbyChatView? ChatView { get; set; }

    public PopupsControllerMainLobbyChatPanel? PopupsController { get; set; }

    public ZqInputFieldComponent? InputField { get; set; }

    public IToastManager? Toasts { get; set; }

    public bool IsShown => _isShown;

    public bool IsRoot => false;

    public string? Key => "ChatView";

    public string? DefaultText => string.Empty;

    /// <summary>The text to send for what was typed, or none for a blank message; a long one is cut to the cap.</summary>
    public static string? TypedMessage(string? typed)
    {
        // Null tells OnInputCompleted to show the toast. Only a wholly blank text counts: " hi "
        // passes, and nothing here trims its spaces.
        if (string.IsNullOrWhiteSpace(typed))
        {
            return null;
        }

        return typed.TakeTextElements(MaxTypedLength);
    }

    /// <summary>
    /// Without a manager the record list draws nothing, because LobbyChatView returns early when
    /// its Manager is null.
    /// </summary>
    public void Initialize(Action exit, ILobbyChatViewsManager? manager, IUserContext? userContext, LobbyChatController messageSender)
    {
        _exit = exit;
        _sender = messageSender;
        if (ChatView != null)
        {
            ChatView.Manager = manager;
        }

        PopupsController?.Initialize(userContext?.Emoji, messageSender);
        if (InputField != null)
        {
            InputField.CharacterLimit = MaxTypedLength;
        }
    }

    public void Show(IZqLobbyState lobbyState, ILobbyChatClientProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(lobbyState);
        ArgumentNullException.ThrowIfNull(proxy);
        // Ends whatever an earlier Show left behind, so a second Show does not subscribe twice. It
        // also puts the panel back at its hidden position, from which the slide below starts.
        Cleanup();
        _isShown = true;
        SceneObject.SetActive(true);
        ChatView?.Setup(proxy);
        if (lobbyState.MinePlayer.Value is { } mine)
        {
            MutedToggle?.Setup(mine, proxy);
        }

        PopupsController?.Setup();
        // Reads the exit action at the click, so a later Initialize takes effect without another
        // Show.
        _exitButtonSubscription = ExitButton?.OnClick(() => _exit?.Invoke());
        _inputSubscription = InputField?.OnInputComplete(OnInputCompleted);
        AnimationController?.DoSetShown(true);
    }

    /// <summary>
    /// The subscriptions stay alive during the slide, so the list keeps its content until the panel
    /// is out of view. With no animation controller, or one without Content, there is no slide to
    /// wait for and the panel closes at once.
    /// </summary>
    public void Hide()
    {
        _isShown = false;
        Tween? slide = AnimationController?.DoSetShown(false);
        if (slide == null)
        {
            Deactivate();
            return;
        }

        slide.OnComplete(Deactivate);
    }

    /// <summary>
    /// Called by Show, Deactivate and OnDisable, so one closing may run it twice; the subscriptions
    /// are set to null for that reason. Cleaning the chat view also gives its group views back to
    /// their pools.
    /// </summary>
    public void Cleanup()
    {
        AnimationController?.ResetToDefault();
        _exitButtonSubscription?.Dispose();
        _inputSubscription?.Dispose();
        _exitButtonSubscription = _inputSubscription = null;
        ChatView?.Cleanup();
        MutedToggle?.Cleanup();
        PopupsController?.Cleanup();
        InputField?.CleanupInput();
    }

    /// <summary>What a completed input does: a toast for a blank one, else the input is cleared and the text sent.</summary>
    public void OnInputCompleted(string typed)
    {
        string? message = TypedMessage(typed);
        if (message == null)
        {
            (Toasts ?? ToastManager.Instance as IToastManager)?.Show(EmptyInputToast, 2f);
            return;
        }

        // The input is emptied before sending; the text to send is already held in the local
        // variable.
        InputField?.CleanupInput();
        _sender?.SendTyped(message);
    }

    protected override void OnDisable() => Cleanup();

    private void Deactivate()
    {
        // A Show during the slide out sets the flag again, and the end of the old slide must then
        // not close the reopened panel.
        if (_isShown || IsDestroyed)
        {
            return;
        }

        Cleanup();
        SceneObject.SetActive(false);
    }
}

/// <summary>The slide of a chat panel between its hidden and shown x positions, 0.35 s.</summary>
public sealed class LobbyChatPanelAnimationController : Behaviour
{
    public const float Duration = 0.35f;

    private readonly AnimationSlot _show = new("show");

    public Platform.Ui.RectTransform? Content { get; set; }

    public float HiddenAnchoredX { get; set; }

    public float ShownAnchoredX { get; set; }

    /// <summary>
    /// Returns null when there is no Content to move, which Hide takes as a sign to close at once.
    /// The one slot serves both directions.
    /// </summary>
    public Tween? DoSetShown(bool isShown)
    {
        if (Content is not { } content)
        {
            return null;
        }

        float target = isShown ? ShownAnchoredX : HiddenAnchoredX;
        // Animates x only. Y is read anew at each step, so a change of height made elsewhere
        // during the slide is kept.
        Tween tween = Tween.To(() => content.AnchoredPosition.X, x => content.AnchoredPosition = new System.Numerics.Vector2(x, content.AnchoredPosition.Y), target, Duration)
            .SetTarget(content)
            .BindTo(SceneObject);
        return _show.PlayNew(tween);
    }

    public void ResetToDefault()
    {
        // Stopped before the position is set, as a slide still running would overwrite it.
        _show.Stop();
        if (Content != null)
        {
            Content.AnchoredPosition = new System.Numerics.Vector2(HiddenAnchoredX, Content.AnchoredPosition.Y);
        }
    }

    protected override void OnDestroy() => _show.Destroy();
}

/// <summary>The leader's mute switch of the chat; it shows the service's flag and only the leader's click asks to change it.</summary>
public sealed class LobbyChatMutedToggleView : Behaviour
{
    /// <summary>
    /// Light blue while the chat is muted, white otherwise.
    /// </summary>
    public static readonly Color MutedTextColor = new(101f / 255f, 172f / 255f, 1f, 1f);
    public static readonly Color UnmutedTextColor = new(1f, 1f, 1f, 1f);

    private static readonly HollowOfThorns.Utils.IZqLogger _logger = HollowOfThorns.Utils.ZqLoggerFactory.CreateLogger("LobbyChatMutedToggleView");
    private ILobbyChatClientProxy? _proxy;
    private IZqLobbyPlayerState? _player;
    private IDisposable? _playerSubscription;
    private IDisposable? _mutedSubscription;
    private IDisposable? _clickSubscription;

    public Platform.Ui.Toggle? Toggle { get; set; }

    public ButtonComponent? Button { get; set; }

    public ZqTextComponent? MutedText { get; set; }

    /// <summary>
    /// Drops the subscriptions of an earlier player first. The player's current state is applied by
    /// hand after subscribing, whereas SubscribeAndFire delivers the current mute flag itself.
    /// </summary>
    public void Setup(IZqLobbyPlayerState myPlayer, ILobbyChatClientProxy proxy)
    {
        Cleanup();
        _player = myPlayer;
        _proxy = proxy;
        _playerSubscription = myPlayer.ChangedObservable.Subscribe(ApplyPlayer);
        ApplyPlayer(myPlayer);
        _mutedSubscription = proxy.IsMuted.SubscribeAndFire(ApplyMuted);
        _clickSubscription = Button?.OnClick(OnClick);
    }

    public void Cleanup()
    {
        _playerSubscription?.Dispose();
        _mutedSubscription?.Dispose();
        _clickSubscription?.Dispose();
        _playerSubscription = _mutedSubscription = _clickSubscription = null;
    }

    private void ApplyPlayer(IZqLobbyPlayerState player)
    {
        if (Toggle != null)
        {
            Toggle.Interactable = player.IsLeader;
        }

        Button?.SetInteractable(player.IsLeader);
    }

    private void ApplyMuted(bool muted)
    {
        // Sets the switch without its change event, since this only mirrors the service's flag and
        // is not a request by the player.
        Toggle?.SetIsOnWithoutNotify(muted);
        if (MutedText != null)
        {
            MutedText.Color = muted ? MutedTextColor : UnmutedTextColor;
        }
    }

    /// <summary>
    /// Checks the leader again at the click, besides the disabled button. It asks for the opposite
    /// of the service's flag, so an unmuted chat sends true; the switch is not touched here and
    /// follows when IsMuted reports the change.
    /// </summary>
    private void OnClick()
    {
        if (_player is { IsLeader: true } && _proxy != null)
        {
            _proxy.SetMutedAsync(!_proxy.IsMuted.Value).Forget(_logger);
        }
    }
}

/// <summary>The chat button's badge of unread records: hidden below 1, at most two digits.</summary>
public sealed class UnreadRecordCountLobbyChatIndicatorView : ButtonIndicatorComponent
{
    private IDisposable? _subscription;

    /// <summary>
    /// Null means no badge: 0 gives null, 7 gives "7", 99 gives "99" and 100 gives "99+".
    /// </summary>
    public static string? BadgeText(int count) => count < 1 ? null : count > 99 ? "99+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Applies the current count at once, so the badge that Cleanup has just hidden reappears if
    /// records are unread.
    /// </summary>
    public void Setup(Observable.IZqChangeableObject<int> unreadCount)
    {
        Cleanup();
        _subscription = unreadCount.SubscribeAndFire(Apply);
    }

    public void Cleanup()
    {
        _subscription?.Dispose();
        _subscription = null;
        SetActive(false);
    }

    private void Apply(int count)
    {
        string? text = BadgeText(count);
        SetActive(text != null);
        if (text != null)
        {
            SetNotLocalizedText(text);
        }
    }
}
