using System;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of the escapee and catcher players: the character's server configuration and difficulty override,
/// looked up when the player starts on the server, the systems' server start (fail-fast) and stop (every system,
/// a failing one logged), the placement of a new player and the hand-over to a bot.
/// </summary>
public abstract class NetConcreteGamePlayer<TPlayer, TConfig, TBotBehaviour> : NetGamePlayer
    where TPlayer : NetConcreteGamePlayer<TPlayer, TConfig, TBotBehaviour>
    where TConfig : BaseCharacterConfigPresentation
    where TBotBehaviour : class, IBotBehaviour
{
    /// <summary>The bot controller that plays this player; null for a human player.</summary>
    public TBotBehaviour? BotBehaviour { get; private set; }

    /// <summary>The character's configuration, looked up on the server at match start; null on a client.</summary>
    public TConfig? ServerConfig { get; private set; }

    /// <summary>The difficulty override for the player's rating, or null.</summary>
    public DifficultyGameplayOverrideItemPresentation? GameplayParametersOverride { get; private set; }

    public override IBotBehaviour? BaseBotBehaviour => BotBehaviour;

    public override BaseCharacterConfigPresentation? BaseServerConfig => ServerConfig;

    /// <summary>Hands the player to <paramref name="botBehaviour"/> and names its difficulty in the shared configuration.</summary>
    public void PopulateBotBehaviour(TBotBehaviour botBehaviour)
    {
        ArgumentNullException.ThrowIfNull(botBehaviour);
        if (!PlayerSideGuard.Server(Logger, IsServer, GetType().FullName + "." + nameof(PopulateBotBehaviour)))
        {
            return;
        }

        BotBehaviour = botBehaviour;
        BaseSyncData.SharedConfig.ChangeFromServer(config => config.SetBotDifficulty(botBehaviour.FindDifficultyName()));
    }

    /// <summary>Places the player, binds it to the match where the match server runs, and activates it.</summary>
    public void OnCreated(IMatchContext matchContext, ISpatialParameter spatialParameter)
    {
        ArgumentNullException.ThrowIfNull(spatialParameter);
        spatialParameter.ApplyTo(Transform, ignoreScale: true);
        if (IsMatchServerActive)
        {
            SetMatchContext(matchContext);
        }

        SceneObject.SetActive(true);
    }

    protected virtual bool IsMatchServerActive => GameplayServerContextGetter?.IsServerActive ?? false;

    protected override void OnMatchStarted()
    {
        base.OnMatchStarted();
        IServerGameplayConfig config = GameplayConfig!.Value;
        ServerConfig = config.GetCharacterConfigPresentation<TConfig>(BaseSyncData.PublicInfo.Value.CharacterIdentifier.Index);
        DifficultyGameplayOverrideParametersPresentation? overrides = config.FindDifficultyGameplayOverride();
        GameplayParametersOverride = overrides?.FindOverride(PlayerMmrProvider.Get(LocalSave, this));
        OnConfigSet();
        InitializeSystems();
        StartSystemsOnServer();
    }

    protected override void OnMatchStopped()
    {
        base.OnMatchStopped();
        StopSystemsOnServer();
    }

    /// <summary>Runs after the configuration is set, on the server; empty here.</summary>
    protected virtual void OnConfigSet()
    {
        PlayerSideGuard.Server(Logger, IsServer, GetType().FullName + "." + nameof(OnConfigSet));
    }
}
