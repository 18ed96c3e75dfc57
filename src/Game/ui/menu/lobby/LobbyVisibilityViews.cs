/*
 * Shows whether a lobby is public or private and gives the leader and the members their controls
 * for it. The leader's click only runs the callback passed to Initialize; knob, icon and text
 * change when Render is called with the new state. A member's button opens a popup instead, whose
 * own button runs the create callback, and an input closer hides that popup again. Click
 * subscriptions are made in OnEnable and dropped in OnDisable, so the button references have to be
 * set before the object is enabled.
 */
using System;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The leader's switch: a knob at the public or the private end, and the status inside it.</summary>
public sealed class HostLobbyVisibilityControl : Behaviour
{
    public const float PublicAnchoredPositionX = 359.06f;
    public const float PrivateAnchoredPositionX = -0.89f;

    private IDisposable? _clickSubscription;
    private Action? _onClick;
    private bool _interactable = true;

    public RectTransform? StatusRectangle { get; set; }

    public ButtonComponent? Button { get; set; }

    public LobbyVisibilityInfoView? VisibilityToggleSwitch { get; set; }

    /// <summary>
    /// The value reaches the button only at the moment it is set. A Button assigned afterwards does
    /// not receive the stored value until the property is set again.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Button?.SetInteractable(value);
        }
    }

    /// <summary>
    /// The click handler reads this field when the click arrives, so this may run before or after
    /// OnEnable, and a later call replaces the callback.
    /// </summary>
    public void Initialize(Action onClick) => _onClick = onClick;

    public void Render(bool isOpen)
    {
        SetAnchoredPosition(isOpen);
        VisibilityToggleSwitch?.Render(isOpen);
    }

    public void SetAnchoredPosition(bool isOpen)
    {
        if (StatusRectangle != null)
        {
            // Only x moves: true gives 359.06 and false gives -0.89, while y is read back so that
            // the vertical position is kept.
            StatusRectangle.AnchoredPosition = new Vector2(isOpen ? PublicAnchoredPositionX : PrivateAnchoredPositionX, StatusRectangle.AnchoredPosition.Y);
        }
    }

    protected override void OnEnable() => _clickSubscription = Button?.OnClick(() => _onClick?.Invoke());

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }
}

/// <summary>The visibility as an icon and a text, public or private.</summary>
public sealed class LobbyVisibilityInfoView : Behaviour
{
    private bool _isOpen;

    public LobbyVisibilityIcon? VisibilityIcon { get; set; }

    public ZqRootTextComponent? StatusText { get; set; }

    public bool IsOpen => _isOpen;

    public void Render(bool isOpen)
    {
        _isOpen = isOpen;
        VisibilityIcon?.Render(isOpen);
        StatusText?.SetGlobalLocalization(LocalizationFolderType.Lobby, StatusKey(isOpen));
    }

    /// <summary>
    /// Builds the key inside the Lobby localization folder, so true gives "VisibilityTitle.Public".
    /// Renaming either ending here requires the same change in the localized texts.
    /// </summary>
    public static string StatusKey(bool isOpen) => "VisibilityTitle." + (isOpen ? "Public" : "Private");

    /// <summary>
    /// Draws the stored state: private if Render has not run yet, otherwise the value of the latest
    /// Render.
    /// </summary>
    protected override void Awake() => Render(_isOpen);
}

/// <summary>The visibility icon: "lobby/visibility" followed by "public" or "private".</summary>
public sealed class LobbyVisibilityIcon : Behaviour
{
    public const string PathToIcons = "lobby/visibility";
    public const string PublicIconName = "public";
    public const string PrivateIconName = "private";

    public Image? Icon { get; set; }

    public string? ShownPath { get; private set; }

    public static string PathOf(bool isOpen) => PathToIcons + "/" + (isOpen ? PublicIconName : PrivateIconName);

    public void Render(bool isOpen)
    {
        // Set before the null check, so the path is known even without an Icon; for true it is
        // "lobby/visibility/public".
        ShownPath = PathOf(isOpen);
        if (Icon != null)
        {
            Icon.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(ShownPath);
        }
    }
}

/// <summary>A member's button that opens the popup offering an own private lobby; the next released tap anywhere closes it.</summary>
public sealed class NonHostVisibilityControlButton : Behaviour, IDisposable
{
    private IDisposable? _clickSubscription;
    private IPopupCloser? _popupCloser;
    private bool _interactable = true;

    public ButtonComponent? Button { get; set; }

    public NonHostCreatePrivateLobbyPopup? Popup { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Button?.SetInteractable(value);
            // Runs whichever value is assigned, so enabling the button closes an open popup just
            // as disabling it does.
            Popup?.Hide();
        }
    }

    /// <summary>
    /// The callback is handed straight to the popup and not kept here, so Popup must be set before
    /// this call or the callback is lost.
    /// </summary>
    public void Initialize(Action createPrivateLobby) => Popup?.Initialize(createPrivateLobby);

    /// <summary>
    /// Ends only the closer; the click subscription is left to OnDisable. Clearing the field turns
    /// a repeated call into a no-op.
    /// </summary>
    public void Dispose()
    {
        _popupCloser?.Dispose();
        _popupCloser = null;
    }

    protected override void OnEnable() => _clickSubscription = Button?.OnClick(ShowPopup);

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _popupCloser?.Dispose();
        _popupCloser = null;
    }

    private void ShowPopup()
    {
        Popup?.Show();
        // A second click while the popup is open would otherwise leave the earlier closer
        // undisposed, with its field overwritten.
        _popupCloser?.Dispose();

        // The closer starts listening on the next frame, so the tap that opened the popup leaves it shown.
        _popupCloser = new Ui.Social.AnyInputPopupCloser(UiSystem.For(SceneObject.Host).Input);
        _popupCloser.StartListening(() => Popup?.Hide());
    }
}

/// <summary>The popup with the create-private-lobby button; it scales in and out over 0.3 s.</summary>
public sealed class NonHostCreatePrivateLobbyPopup : Behaviour
{
    public const float ScaleDuration = 0.3f;

    private readonly AnimationSlot _show = new("show");
    private IDisposable? _createLobbyButtonSubscription;
    private Action? _createPrivateLobby;

    public RectTransform? Rectangle { get; set; }

    public ButtonComponent? CreatePrivateLobbyButton { get; set; }

    public bool IsShown { get; private set; }

    public void Initialize(Action createPrivateLobby) => _createPrivateLobby = createPrivateLobby;

    public void Show() => Scale(1f);

    public void Hide() => Scale(0f);

    protected override void OnEnable() => _createLobbyButtonSubscription = CreatePrivateLobbyButton?.OnClick(() => _createPrivateLobby?.Invoke());

    protected override void OnDisable()
    {
        _createLobbyButtonSubscription?.Dispose();
        _createLobbyButtonSubscription = null;
        _show.Complete();
        _show.Stop();
    }

    protected override void OnDestroy() => _show.Destroy();

    /// <summary>
    /// IsShown flips as soon as the animation starts, not when it ends: after Hide it is already
    /// false while the popup is still shrinking. Show passes 1 and Hide passes 0, so the comparison
    /// with zero tells them apart.
    /// </summary>
    private void Scale(float scale)
    {
        IsShown = scale > 0f;
        // Without a Rectangle the popup scales its own object.
        Transform target = (Rectangle != null ? Rectangle.SceneObject : SceneObject).Transform;
        _show.PlayNew(target.ScaleTo(scale, ScaleDuration));
    }
}
