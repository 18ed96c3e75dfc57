using System;
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The character and skin the player shows, in the synchronised <c>CharacterView</c>: the public info's character at
/// the server start, changed only through <see cref="Change"/> (mimicry). On a client the view follows it, and gives
/// the head point and the model's animation-event listener. Main thread only.
/// </summary>
public sealed class NetCharacterViewPlayerSystem : GameplayPlayerSystem
{
    public const string ViewNotFoundMessage = "ClientView is not found";
    public const string NoViewMessage = "Can't cast character view to GameplayCharacterView";
    public const string NoListenerMessage = "Can't find CharacterAnimationEventListenerComponent'";

    private IDisposable? _characterViewSubscription;

    /// <summary>The player's character view on a client; null elsewhere.</summary>
    public GameplayCharacterView? ClientView { get; private set; }

    /// <summary>Shows <paramref name="identifier"/> (server only).</summary>
    public void Change(CharacterViewIdentifier identifier)
    {
        if (CheckServer())
        {
            SyncData.CharacterView.SetFromServer(identifier);
        }
    }

    /// <summary>The world position of the view's head point, else the player's synchronised position (client only).</summary>
    public Vector3 Client_GetHeadPoint()
    {
        if (!CheckClient())
        {
            return Vector3.Zero;
        }

        Transform? head = ClientView?.ActivePresenter.Value?.HeadPoint;
        return head != null && !head.SceneObject.IsDestroyed ? head.Position : Player.NetTransform.Position;
    }

    /// <summary>The active model's animation-event listener (client only).</summary>
    public bool Client_TryGetAnimationEventListener(out ICharacterAnimationEventListener? listener)
    {
        listener = null;
        if (!CheckClient())
        {
            return false;
        }

        if (ClientView == null)
        {
            Logger.LogError(NoViewMessage);
            return false;
        }

        listener = ClientView.FindActualAnimationEventListener();
        if (listener == null)
        {
            Logger.LogError(NoListenerMessage);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Calls <paramref name="onListener"/> with the animation-event listener of the model the view shows now, and again
    /// for each model it comes to show (client only). A model not made yet is waited for, not reported missing.
    /// Disposing the result ends the calls.
    /// </summary>
    public IDisposable Client_SubscribeOnAnimationEventListener(Action<ICharacterAnimationEventListener> onListener)
    {
        ArgumentNullException.ThrowIfNull(onListener);
        if (!CheckClient())
        {
            return ZqDisposableAction.Empty;
        }

        // The audio processors may start before this system found the view.
        GameplayCharacterView? view = ClientView ?? Player.GetComponentInChildren<GameplayCharacterView>(includeInactive: true);
        if (view == null)
        {
            Logger.LogError(NoViewMessage);
            return ZqDisposableAction.Empty;
        }

        ICharacterAnimationEventListener? last = null;
        void Take()
        {
            if (view.IsDestroyed || view.FindActualAnimationEventListener() is not { } listener || ReferenceEquals(listener, last))
            {
                return;
            }

            last = listener;
            onListener(listener);
        }

        IDisposable subscription = view.ActivePresenter.Subscribe(_ => Take());
        Take();
        return subscription;
    }

    /// <summary>The player starts out showing the character of its public info.</summary>
    protected override void OnServerStart()
    {
        base.OnServerStart();
        Change(SyncData.PublicInfo.Value.CharacterIdentifier);
    }

    /// <summary>
    /// Finds the view and follows the synchronised look. A player object without a view is logged and shows nothing;
    /// the player's other systems still start.
    /// </summary>
    protected override void OnClientStart()
    {
        base.OnClientStart();
        GameplayCharacterView? view = Player.GetComponentInChildren<GameplayCharacterView>(includeInactive: true);
        ClientView = view;
        if (view == null)
        {
            Logger.LogError(ViewNotFoundMessage);
            return;
        }

        _characterViewSubscription?.Dispose();
        _characterViewSubscription = SyncData.CharacterView.Subscribe((_, identifier) => view.Render(identifier));
        view.Render(SyncData.CharacterView.Value);
    }

    protected override void OnClientStop()
    {
        base.OnClientStop();
        _characterViewSubscription?.Dispose();
        _characterViewSubscription = null;
    }
}
