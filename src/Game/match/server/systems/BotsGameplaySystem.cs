using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Makes the bots of a match act: every player without a client gets the bot behaviour of its character, with a
/// difficulty profile chosen by the real players' rating and side and the bot's side and index. A real player whose
/// client disconnects is taken over by a new behaviour, with everything it has gathered, and handed back when the
/// client reconnects. Each bot is set up on its own: one that fails is logged and the others go on.
/// </summary>
public sealed class BotsGameplaySystem : AbstractMatchGameplaySystem
{
    public const int DefaultMmr = 500;
    public const string RealPlayersNotFoundMessage = "Real players are not found";
    public const string RealPlayersLeftMessage = "Every real player left before the start; the match goes on with bots";
    public const string NoBotBehaviourMessage = "Has no bot behaviour for given character index `{0}`";
    public const string BotSetupFailedMessage = "A bot behaviour could not be set up";
    public const string NoSpawnerMessage = "The match has no bot behaviour spawner; bots stay idle";
    public const string NoConfigurationMessage = "The gameplay record has no bots section; bots stay idle";

    private readonly List<IServerBotBehaviour> _instantiatedBotBehaviours = new();
    private readonly ZqDisposableAction _subscriptions = ZqDisposableAction.Build();
    private BotBehaviourParametersFactory? _parametersFactory;
    private bool _disabled;

    public BotsGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    /// <summary>The behaviours this system created in this match, in creation order, destroyed ones included.</summary>
    public IReadOnlyList<IServerBotBehaviour> InstantiatedBotBehaviours => _instantiatedBotBehaviours;

    public override Task LaunchAsync(CancellationToken token)
    {
        // The slots first: a player who disconnects is taken over even when a bot below fails to be set up.
        foreach (MatchSlot slot in Context.Match.SlotStorage.All())
        {
            _subscriptions.AppendDispose(slot.OnReconnect.Subscribe(OnClientReconnected));
            _subscriptions.AppendDispose(slot.OnDisconnect.Subscribe(OnClientDisconnected));
        }

        if (Context.BotBehaviourSpawner == null)
        {
            Logger.LogWarning(NoSpawnerMessage);
            return Task.CompletedTask;
        }

        BotsConfigurationDto? configuration = Context.GameplayConfig.Bots;
        if (configuration == null)
        {
            Logger.LogError(NoConfigurationMessage);
            return Task.CompletedTask;
        }

        (int mmr, ZqMatchmakingTeamKind realPlayerTeam) = GetDifficultyConfiguration();

        _parametersFactory = new BotBehaviourParametersFactory(Context.Gameplay, configuration, mmr, realPlayerTeam);
        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players.ToList())
        {
            if (player.IsBot())
            {
                TryAddBotBehaviour(player);
            }
        }

        return Task.CompletedTask;
    }

    public override Task DisableAsync()
    {
        _disabled = true;
        _subscriptions.Dispose();
        foreach (IServerBotBehaviour behaviour in _instantiatedBotBehaviours)
        {
            if (!behaviour.IsDestroyed)
            {
                behaviour.Destroy();
            }
        }

        _instantiatedBotBehaviours.Clear();
        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync() => Task.CompletedTask;

    /// <summary>Take-over: the player of the client that left gets a behaviour.</summary>
    public void OnClientDisconnected(MatchClientInfo? client)
    {
        if (client?.Connection is not { } connection || _disabled)
        {
            return;
        }

        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players.ToList())
        {
            if (player.Owner?.ConnectionId == connection.ConnectionId)
            {
                TryAddBotBehaviour(player);
            }
        }
    }

    /// <summary>Give-back: the player the client came back to loses its behaviour (the player re-bound itself to the new connection first).</summary>
    public void OnClientReconnected(MatchClientInfo? client)
    {
        if (client?.Connection is not { } connection || _disabled)
        {
            return;
        }

        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players.ToList())
        {
            if (player.Owner?.ConnectionId == connection.ConnectionId)
            {
                RemoveBotBehaviour(player);
            }
        }
    }

    /// <summary>Attaches the behaviour of the player's character, unless debug options stop its side.</summary>
    /// <exception cref="InvalidOperationException">No points of interest, or no difficulty profile for the bot.</exception>
    public void AddBotBehaviour(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);

        // Without the bot AI (told once at launch) and for a side the debug options stop, nothing is attached.
        if (Context.BotBehaviourSpawner is not { } spawner || IsStoppedByDebug(player))
        {
            return;
        }

        int characterIndex = player.BaseSyncData.PublicInfo.Value.CharacterIdentifier.Index;
        if (BotBehaviourMapping.FindBotBehaviourType(characterIndex) is not { } type)
        {
            Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoBotBehaviourMessage, characterIndex));
            return;
        }

        BotBehaviourParametersFactory factory = _parametersFactory
            ?? throw new InvalidOperationException("The bots system is not launched");
        bool catcherSide = player.Team == ZqMatchmakingTeamKind.Catcher;
        int index = _instantiatedBotBehaviours.Count(b => b.Type.IsCatcher == catcherSide);
        BotBehaviourParameters parameters = factory.CreateBotParameters(player.Team, index);
        _instantiatedBotBehaviours.Add(spawner.Spawn(type, player, parameters));
    }

    /// <summary>Destroys the player's live behaviour, if it has one.</summary>
    public void RemoveBotBehaviour(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (IServerBotBehaviour behaviour in _instantiatedBotBehaviours)
        {
            if (ReferenceEquals(behaviour.Player, player) && !behaviour.IsDestroyed)
            {
                behaviour.Destroy();
            }
        }
    }

    /// <summary>The rating and the real-player team that choose every bot's profile in this match.</summary>
    public (int Mmr, ZqMatchmakingTeamKind RealPlayerTeam) GetDifficultyConfiguration()
    {
        List<NetGamePlayer> players = Context.Gameplay.Spawned.Players.ToList();
        List<NetGamePlayer> real = players.Where(p => !p.IsBot()).ToList();
        if (real.Count == 0)
        {
            // Players who were seated by their own client and left before the start are taken over like a player
            // who leaves during the match: the match goes on with bots, set to the players who were there.
            List<NetGamePlayer> left = players.Where(static p => p.Client?.Connection != null).ToList();
            if (left.Count > 0)
            {
                Logger.LogDebug(RealPlayersLeftMessage);
                real = left;
            }
        }

        switch (real.Count)
        {
            case 0:
                // A match allocated without any player's ticket has no real player by design; only a match that
                // expects players and never saw one is an error.
                if (Context.Match.SlotStorage.All().All(static slot => slot.IsBotOnly))
                {
                    Logger.LogDebug(RealPlayersNotFoundMessage);
                }
                else
                {
                    Logger.LogError(RealPlayersNotFoundMessage);
                }

                return (DefaultMmr, ZqMatchmakingTeamKind.Catcher);
            case 1:
                return (PlayerMmrProvider.Get(Context.LocalSave, real[0]), real[0].Team);
        }

        List<NetGamePlayer> escapees = real.Where(p => p.Team == ZqMatchmakingTeamKind.Escapee).ToList();
        if (real.All(p => p.Team != ZqMatchmakingTeamKind.Catcher))
        {
            return (DefaultMmr, ZqMatchmakingTeamKind.Escapee);
        }

        // With a real catcher, the bots play to the weakest real escapee (the catcher alone: the default rating).
        int mmr = escapees.Count == 0 ? DefaultMmr : escapees.Min(p => (int)p.BaseSyncData.PublicInfo.Value.Mmr);
        return (mmr, ZqMatchmakingTeamKind.Catcher);
    }

    private void TryAddBotBehaviour(NetGamePlayer player)
    {
        try
        {
            AddBotBehaviour(player);
        }
        catch (Exception e)
        {
            Logger.LogError(BotSetupFailedMessage, e, () => new Dictionary<string, object?>
            {
                ["Player"] = player.Name,
                ["Team"] = player.Team.ToString(),
            });
        }
    }

    private bool IsStoppedByDebug(NetGamePlayer player)
    {
        if (Context.LocalSave is not IBotDebugStopOptions debug)
        {
            return false;
        }

        return player.Team == ZqMatchmakingTeamKind.Catcher ? debug.BotCatcherStopped : debug.BotEscapeeStopped;
    }
}
