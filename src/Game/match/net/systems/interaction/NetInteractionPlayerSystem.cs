using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's side of the world's interactions: the one interaction the server's search offers it now (in the
/// synchronised <c>AvailableInteraction</c>), and its requests to start or stop it, by command from the owning
/// client or directly for a bot. A start while the player already interacts is ignored; to switch, a client stops
/// first. An interaction that vanished meanwhile ends the request quietly. Main thread only.
/// </summary>
public sealed class NetInteractionPlayerSystem : GameplayPlayerSystem
{
    private IDisposable? _activeInteraction;

    /// <summary>The interaction the server offers the player; <c>NetId</c> 0 for none.</summary>
    public NetPlayerAvailableInteractionDto Available => SyncData.AvailableInteraction.Value;

    /// <summary>Asks to start or stop interacting: handled at once for a bot on the server, else sent by the owning client.</summary>
    public void Request(InteractionRequest request)
    {
        if (IsServerActive && Player.IsBot())
        {
            OnInteractionRequested(request);
            return;
        }

        SyncData.Cmd_RequestInteraction(request);
    }

    /// <summary>Server only: the handling of a start or stop request (also the handler of the player's command).</summary>
    public void OnInteractionRequested(InteractionRequest request)
    {
        if (!CheckServer() || !IsValid(request))
        {
            return;
        }

        IDisposable? running = _activeInteraction;
        _activeInteraction = null;
        running?.Dispose();
        if (!request.IsStarted || !IsValid(request))
        {
            return;
        }

        NetPlayerAvailableInteractionDto available = SyncData.AvailableInteraction.Value;
        IInteraction? interaction = Context.Server?.GameplayContext.Spawned.Interactions.Find(available.NetId, available.InteractionType);
        if (interaction == null)
        {
            return;
        }

        float? multiplier = Player.IsBot() ? Player.BaseBotBehaviour?.Parameters?.InteractionMultiplier : null;
        interaction.Execute(Player, out IDisposable? handle, multiplier);
        _activeInteraction = handle;
    }

    /// <summary>Server only: offers the player the interaction of <paramref name="type"/> on itself and starts it.</summary>
    public void RequestSelf(InteractionType type)
    {
        if (!CheckServer())
        {
            return;
        }

        SetAvailable(new NetPlayerAvailableInteractionDto(Player.NetId, type));
        OnInteractionRequested(new InteractionRequest(true));
    }

    /// <summary>Server only: publishes the offered interaction; the value already held writes nothing.</summary>
    public void SetAvailable(NetPlayerAvailableInteractionDto value)
    {
        if (!CheckServer())
        {
            return;
        }

        if (!SyncData.AvailableInteraction.Value.Equals(value))
        {
            SyncData.AvailableInteraction.SetFromServer(value);
        }
    }

    /// <summary>Server only: withdraws the offer, unless the player is running it.</summary>
    public void ResetAvailable()
    {
        if (!CheckServer())
        {
            return;
        }

        if (SyncData.AvailableInteraction.Value.NetId != 0 && SyncData.Action.Value != ActionType.Interaction)
        {
            SetAvailable(NetPlayerAvailableInteractionDto.Empty);
        }
    }

    /// <summary>The player's action lets it start an interaction and one is offered.</summary>
    public bool HasAvailable() =>
        SyncData.Action.Value.HasPermission(ActionPermissions.InteractionAvailable) && SyncData.AvailableInteraction.Value.NetId != 0;

    /// <summary><see cref="HasAvailable"/>, and the offered interaction is of <paramref name="type"/>.</summary>
    public bool IsAvailable(InteractionType type) => HasAvailable() && SyncData.AvailableInteraction.Value.InteractionType == type;

    /// <summary>The player runs an interaction of <paramref name="type"/>.</summary>
    public bool IsInteracting(InteractionType type) =>
        SyncData.AvailableInteraction.Value.InteractionType == type && SyncData.Action.Value == ActionType.Interaction;

    /// <summary>The offered interaction, and whether the player is running it.</summary>
    public bool TryGetProcessingInteraction(out NetPlayerAvailableInteractionDto interaction)
    {
        interaction = SyncData.AvailableInteraction.Value;
        return SyncData.Action.Value == ActionType.Interaction;
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SetAvailable(NetPlayerAvailableInteractionDto.Empty);
        SyncData.On_Cmd_RequestInteraction(OnInteractionRequested);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_RequestInteraction(null);
        IDisposable? running = _activeInteraction;
        _activeInteraction = null;
        running?.Dispose();
    }

    // A stop needs only an offered interaction; a start also needs an action that permits interacting.
    private bool IsValid(InteractionRequest request)
    {
        if (SyncData.AvailableInteraction.Value.NetId == 0)
        {
            return false;
        }

        return !request.IsStarted || SyncData.Action.Value.HasPermission(ActionPermissions.InteractionAvailable);
    }
}
