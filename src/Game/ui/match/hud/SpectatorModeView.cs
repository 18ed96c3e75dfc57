using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>One mode of the spectator sub-screen; what it binds lives while its scene object is enabled.</summary>
public abstract class SpectatorModeView : Behaviour
{
    private ZqDisposableAction? _disposeOnExit;

    protected IZqLogger Logger { get; private set; } = null!;

    /// <summary>The local player when it is an escapee.</summary>
    protected NetEscapeePlayer? Player { get; private set; }

    protected ILocalGameplayContext? GameplayContext { get; private set; }

    public void BaseInitialize(ILocalGameplayContext localGameplayContext)
    {
        GameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        Player = localGameplayContext.Player as NetEscapeePlayer;
    }

    public void DisposeOnDeAttach(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        _disposeOnExit?.AppendDispose(disposable);
    }

    protected abstract void OnAttached();

    protected virtual void OnDeAttached()
    {
    }

    protected override void OnEnable()
    {
        if (GameplayContext == null)
        {
            return;
        }

        _disposeOnExit = ZqDisposableAction.Build();
        OnAttached();
    }

    protected override void OnDisable()
    {
        if (_disposeOnExit == null)
        {
            return;
        }

        _disposeOnExit.Dispose();
        _disposeOnExit = null;
        OnDeAttached();
    }
}

/// <summary>The caged escapee's mode: their own emoji selector and the cage-key button.</summary>
public sealed class InCageSpectatorModeView : SpectatorModeView
{
    private ILocalInputRegistrar? _inputRegistrar;

    public GameplayEmojiSelectorView EmojiSelector { get; set; } = null!;

    public UseCageKeyButtonComponent UseCageKeyButton { get; set; } = null!;

    /// <summary>The keys to show on the button, or none to hide it: hidden once out of play, without keys or while a release is under way.</summary>
    public static int? KeyButtonCount(ActionType action, CageSelfRealisingDto cage)
    {
        if (action is ActionType.Lose or ActionType.Win || cage.KeyCount < 1 || cage.HasAnyReason)
        {
            return null;
        }

        return cage.KeyCount;
    }

    public void Initialize(ILocalGameplayContext localGameplayContext, ILocalInputRegistrar localInputRegistrar)
    {
        BaseInitialize(localGameplayContext);
        _inputRegistrar = localInputRegistrar ?? throw new ArgumentNullException(nameof(localInputRegistrar));
        _inputRegistrar.RegisterUseCageKeyButton(UseCageKeyButton);
        EmojiSelector.InitializeAsync(localGameplayContext).Forget(Logger);
    }

    protected override void OnAttached()
    {
        if (Player is not { } player)
        {
            return;
        }

        EmojiSelector.Setup();
        DisposeOnDeAttach(UseCageKeyButton.OnClick(OnUseCageButtonClick));
        DisposeOnDeAttach(player.SyncData.CageSelfRealising.Subscribe((_, _) => Render()));
        DisposeOnDeAttach(player.BaseSyncData.Action.Subscribe((_, _) => Render()));
        Render();
    }

    protected override void OnDeAttached() => EmojiSelector.Cleanup();

    private void Render()
    {
        if (Player is not { } player)
        {
            return;
        }

        int? count = KeyButtonCount(player.BaseSyncData.Action.Value, player.SyncData.CageSelfRealising.Value);
        UseCageKeyButton.SceneObject.SetActive(count != null);
        if (count is { } keys)
        {
            UseCageKeyButton.Render(keys);
        }
    }

    private void OnUseCageButtonClick()
    {
        GameplayContext?.Spectating.SpectateMainPlayer();
        Player?.SyncData.Cmd_UseCageKey();
    }
}

/// <summary>The ghost mode: the spectator steers a ghost with a stick of its own.</summary>
public sealed class GhostSpectatorModeView : SpectatorModeView
{
    private ILocalInputRegistrar? _inputRegistrar;

    public HollowOfThorns.Ui.Kit.Joystick Joystick { get; set; } = null!;

    public ButtonComponent ExitButton { get; set; } = null!;

    public ButtonComponent BackToSpectatingButton { get; set; } = null!;

    public void Initialize(ILocalGameplayContext localGameplayContext, ILocalInputRegistrar localInputRegistrar)
    {
        BaseInitialize(localGameplayContext);
        _inputRegistrar = localInputRegistrar ?? throw new ArgumentNullException(nameof(localInputRegistrar));
    }

    protected override void OnAttached() => _inputRegistrar?.RegisterJoystick(Joystick);
}

/// <summary>The mode of an escapee who escaped or lost: watch the others, become a ghost or leave for the results.</summary>
public sealed class FinishSpectatorModeView : SpectatorModeView
{
    public ButtonComponent BecomeGhostButton { get; set; } = null!;

    public ButtonComponent ExitButton { get; set; } = null!;

    public void Initialize(ILocalGameplayContext localGameplayContext) => BaseInitialize(localGameplayContext);

    protected override void OnAttached()
    {
    }
}
