using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Gives up after the profile's suicide delay: walks into a catcher, but only where no camera shows the bot and only
/// for the one bot the match's shared state lets do it. A delay of zero or less turns it off. Without a character
/// view (a headless server) the bot is never shown.
/// </summary>
public sealed class SuicideEscapeeBotState : EscapeeBotState
{
    private IReloadHandler? _reloadHandler;
    private BecomeVisibleByCameraListener? _cameraListener;

    public SuicideEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.Suicide;

    public NetCatcherPlayer? Catcher { get; private set; }

    public override bool IsSuited()
    {
        if (!Agent.IsOnNavMesh || Player.Action.Current == ActionType.InCage)
        {
            return false;
        }

        if (_reloadHandler == null || !_reloadHandler.IsReady() || IsSeenByAnyCamera())
        {
            return false;
        }

        IReadOnlyList<NetCatcherPlayer> catchers = Vision.Catchers.All;
        Catcher = catchers.Count > 0 ? catchers[0] : null;
        return Catcher != null && SharedContext.TryMarkAsSuicide(Player);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        float delay = Parameters.SuicideDelayInSeconds;
        if (delay > 0)
        {
            BotClocks clocks = Context.Clocks;
            _reloadHandler = new ServerReloadHandler(clocks.NetworkTime, delay, clocks.NetworkTime() + delay);
        }
    }

    protected override void OnUpdate()
    {
        if (Catcher is { IsDestroyed: false } catcher)
        {
            Agent.TrySetDestination(catcher.NetTransform.Position);
        }
    }

    protected override void OnDisable() => SharedContext.UnmarkAsSuicide(Player);

    private bool IsSeenByAnyCamera()
    {
        if (_cameraListener is { IsDestroyed: false } listener)
        {
            return listener.IsVisible;
        }

        _cameraListener = null;
        Renderer? renderer = Player.CharacterView.ClientView?.GetComponent<CharacterView>()?.ActivePresenter.Value?.Renderer;
        if (renderer == null || renderer.IsDestroyed)
        {
            return false;
        }

        _cameraListener = renderer.SceneObject.GetComponent<BecomeVisibleByCameraListener>() ?? renderer.SceneObject.AddComponent<BecomeVisibleByCameraListener>();
        return _cameraListener.IsVisible;
    }
}
