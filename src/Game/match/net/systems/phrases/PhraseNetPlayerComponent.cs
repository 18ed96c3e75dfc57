using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's quick phrases: the owner sends a phrase id, the server checks it against the phrase configuration
/// for the sender's team and hands it to the real players that may see it (the team's for an allies-only phrase,
/// everybody's for a global one), whose component raises <see cref="PhrasePublishedEvent"/>. A player may say one
/// phrase per phrase lifetime; the server drops the rest. Main thread only; subscribing is safe from any thread.
/// </summary>
public sealed partial class PhraseNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    private const string Type = "HollowOfThorns.Match.Net.PhraseNetPlayerComponent";

    private IGameplayServerContextGetter? _gameplayServerContextGetter;
    private IPhraseConfig? _phraseConfig;
    private IGameplayServerContext? _gameplayServerContext;
    private Action<uint>? _phrasePublished;
    private double? _lastPublishedAt;

    public PhraseNetPlayerComponent()
    {
        On_Cmd_PublishPhrase(PublishPhrase);
        On_TargetRpc_PublishPhraseOnClient(OnPhraseArrived);
    }

    /// <summary>Raised on a receiving client with the phrase id.</summary>
    public event Action<uint>? PhrasePublishedEvent
    {
        add
        {
            Action<uint>? current = _phrasePublished;
            while (true)
            {
                Action<uint>? seen = Interlocked.CompareExchange(ref _phrasePublished, (Action<uint>?)Delegate.Combine(current, value), current);
                if (ReferenceEquals(seen, current))
                {
                    return;
                }

                current = seen;
            }
        }

        remove
        {
            Action<uint>? current = _phrasePublished;
            while (true)
            {
                Action<uint>? seen = Interlocked.CompareExchange(ref _phrasePublished, (Action<uint>?)Delegate.Remove(current, value), current);
                if (ReferenceEquals(seen, current))
                {
                    return;
                }

                current = seen;
            }
        }
    }

    private NetGamePlayer? Speaker => Player ?? GetComponent<NetGamePlayer>();

    public void Inject(IGameplayServerContextGetter? gameplayServerContextGetter, IPhraseConfig? phraseConfig)
    {
        _gameplayServerContextGetter = gameplayServerContextGetter;
        _phraseConfig = phraseConfig;
    }

    /// <summary>Says a phrase: a bot's is published on the server at once, anybody else's goes to the server as a command.</summary>
    public void Send(uint phraseId)
    {
        if (IsServer && Speaker is { } owner && owner.IsBot())
        {
            PublishPhrase(phraseId);
            return;
        }

        Cmd_PublishPhrase(phraseId);
    }

    /// <summary>
    /// Hands the phrase to the players that may see it (server only). An unknown id, the other team's phrase, or a
    /// phrase within the lifetime of the player's previous one sends nothing.
    /// </summary>
    public void PublishPhrase(uint phraseId)
    {
        if (!PlayerSideGuard.Server(Logger, IsServer, Type + ".PublishPhrase"))
        {
            return;
        }

        NetGamePlayer? sender = Speaker;
        IGameplayServerContext? context = _gameplayServerContext;
        if (sender == null || context == null || _phraseConfig == null
            || !_phraseConfig.TryGetPhraseInfo(phraseId, sender.Team, out PhraseInfo? phrase) || phrase == null)
        {
            return;
        }

        double now = NetworkTime;
        if (_lastPublishedAt is { } last && now - last < _phraseConfig.PhraseLifetime.TotalSeconds)
        {
            return;
        }

        _lastPublishedAt = now;
        foreach (NetGamePlayer receiver in Receivers(context, sender.Team, phrase.Visibility))
        {
            if (receiver.NetIdentity?.Owner is { } connection)
            {
                TargetRpc_PublishPhraseOnClient(connection, phraseId);
            }
        }
    }

    protected override void OnMatchStarted()
    {
        _lastPublishedAt = null;
        NetGamePlayer? owner = Speaker;
        _gameplayServerContext = owner == null ? null : _gameplayServerContextGetter?.Get(owner.MatchId);
    }

    protected override void OnMatchStopped() => _gameplayServerContext = null;

    private static IEnumerable<NetGamePlayer> Receivers(IGameplayServerContext context, ZqMatchmakingTeamKind team, PhraseVisibility visibility)
    {
        foreach (NetGamePlayer player in context.Spawned.Players)
        {
            if (player.IsBot())
            {
                continue;
            }

            if (visibility == PhraseVisibility.Global || (visibility == PhraseVisibility.AlliesOnly && player.Team == team))
            {
                yield return player;
            }
        }
    }

    private void OnPhraseArrived(uint phraseId) => _phrasePublished?.Invoke(phraseId);

    [Command]
    private partial void Cmd_PublishPhrase(uint phraseId);

    [TargetRpc]
    private partial void TargetRpc_PublishPhraseOnClient(NetworkConnection connection, uint phraseId);
}
