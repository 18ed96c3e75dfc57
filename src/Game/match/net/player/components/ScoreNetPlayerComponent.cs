using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's score in a match: points per score source from the gameplay record (bots earn the configured
/// fraction), the total in a synchronised 16-bit field every client sees, each addition told to the player's own
/// client (a bot's on the server, as <see cref="SendScoreEvent"/>), and the synchronised flag of the match's most
/// valuable player. The total saturates at 65535 rather than wrapping, so the best player stays the best. Main
/// thread only.
/// </summary>
public sealed partial class ScoreNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    public const string TotalNotZeroMessage = "Total value must be zero";
    public const string MvpSetMessage = "IsMvp must be false";
    public const string TickNotCleanedMessage = "Tick count dictionary must be cleaned";
    public const string ScoringDisabledMessage = "Scoring must be enabled";

    private const string Type = "HollowOfThorns.Match.Net.ScoreNetPlayerComponent";

    [SyncField]
    private ushort _totalValueSyncVar;

    [SyncField]
    private bool _isMvpSyncVar;

    private readonly ZqObservable<ScoreAddedRequest> _sendScoreEvent = new();
    private readonly ZqObservable<ScoreSource> _instantScoreRequested = new();
    private readonly ZqChangeableObject<int, int> _totalValue = new(0);
    private readonly Dictionary<uint, int> _tickNumberByNetId = new();
    private ScoreSourceConfig? _config;
    private bool _isScoringEnabled = true;

    public ScoreNetPlayerComponent() => On_TargetRpc_SendScoreMessage((source, value) => _sendScoreEvent.Invoke(new ScoreAddedRequest(source, value)));

    /// <summary>The player's total as this side knows it: the server's own, a client's from the synchronised field.</summary>
    public int TotalValue => _totalValue.Value;

    /// <summary>The total as an observable value.</summary>
    public IZqChangeableObject<int> Total => _totalValue;

    /// <summary>True once the player has been named the match's most valuable player (synchronised).</summary>
    public bool IsMvp => _isMvpSyncVar;

    /// <summary>Whether additions are counted; the match switches it off at its end.</summary>
    public bool IsScoringEnabled => _isScoringEnabled;

    /// <summary>Each addition where it is shown: on the owner's client, or on the server for a bot.</summary>
    public IZqObservable<ScoreAddedRequest> SendScoreEvent => _sendScoreEvent;

    /// <summary>Raised on the server with each instant source the player earned while scoring was on.</summary>
    public IZqObservable<ScoreSource> InstantScoreRequested => _instantScoreRequested;

    /// <summary>Server only: adds the configured instant points of <paramref name="source"/>.</summary>
    public void AddInstant(ScoreSource source)
    {
        if (!CheckServer("System.Void " + Type + "::AddInstant(HollowOfThorns.Match.Net.ScoreSource)") || !_isScoringEnabled)
        {
            return;
        }

        try
        {
            _instantScoreRequested.Invoke(source);
            InstantScoreSourceConfig? entry = RequireConfig().FindInstantConfig(source);
            if (entry == null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Not found score config of '{0}'", source));
                return;
            }

            AddScore(source, ClampPoints(entry.Score));
        }
        catch (Exception e)
        {
            Logger.LogError("Instant score failed", e);
        }
    }

    /// <summary>
    /// Server only: the tick points of <paramref name="source"/> for a progressing interaction, given once each time
    /// its progress (0..100) enters another step of the configured size, in either direction.
    /// </summary>
    public void AddOnTick(ScoreSource source, uint interactionNetId, int interactionProgress0100)
    {
        if (!CheckServer("System.Void " + Type + "::AddOnTick(HollowOfThorns.Match.Net.ScoreSource,System.UInt32,System.Int32)")
            || (uint)interactionProgress0100 > 100u
            || !_isScoringEnabled)
        {
            return;
        }

        try
        {
            TickScoreSourceConfig? entry = RequireConfig().FindTickConfig(source);
            if (entry == null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Not found score config of {0}", source));
                return;
            }

            int tick = _tickNumberByNetId.GetValueOrDefault(interactionNetId);
            if (entry.TickProgress0100 > 0)
            {
                int next = interactionProgress0100 / entry.TickProgress0100;
                if (next != tick)
                {
                    AddScore(source, ClampPoints(entry.Score));
                }

                tick = next;
            }

            _tickNumberByNetId[interactionNetId] = tick;
        }
        catch (Exception e)
        {
            Logger.LogError("Tick score failed", e);
        }
    }

    /// <summary>Server only: adds <paramref name="value"/> points (a bot's share of them) and tells where it is shown.</summary>
    public void AddScore(ScoreSource source, ushort value)
    {
        if (!CheckServer("System.Void " + Type + "::AddScore(HollowOfThorns.Match.Net.ScoreSource,System.UInt16)"))
        {
            return;
        }

        ushort points = GetMultiplied(value);
        var total = (ushort)Math.Min(ushort.MaxValue, points + _totalValueSyncVar);
        TotalValueSyncVar = total;
        _totalValue.SetIfDistinct(total);
        var request = new ScoreAddedRequest(source, points);
        if (this.IsBot())
        {
            _sendScoreEvent.Invoke(request);
        }
        else if (Owner is { } connection)
        {
            TargetRpc_SendScoreMessage(connection, request.ScoreSource, request.Value);
        }
    }

    /// <summary>Server only: the points a player earns for <paramref name="value"/>: all of them, or a bot's configured share (never below 0).</summary>
    public ushort GetMultiplied(ushort value)
    {
        if (!CheckServer("System.UInt16 " + Type + "::GetMultiplied(System.UInt16)"))
        {
            return 0;
        }

        return this.IsBot() ? BotPoints(RequireConfig().GetBotScoreMultiplier(), value) : value;
    }

    /// <summary>The bot's share: floor(max(multiplier, 0) × value) within 0..65535; a non-finite product gives 0.</summary>
    public static ushort BotPoints(float multiplier, ushort value)
    {
        double product = Math.Floor(Math.Max(multiplier, 0f) * (double)value);
        if (double.IsNaN(product) || double.IsInfinity(product))
        {
            return 0;
        }

        return (ushort)Math.Min(product, ushort.MaxValue);
    }

    /// <summary>Server only: switches the counting of instant and tick additions on or off.</summary>
    public void SetScoringEnabled(bool isEnabled)
    {
        if (CheckServer("System.Void " + Type + "::SetScoringEnabled(System.Boolean)"))
        {
            _isScoringEnabled = isEnabled;
        }
    }

    /// <summary>Server only: names the player the match's most valuable player.</summary>
    public void MarkMvp()
    {
        if (CheckServer("System.Void " + Type + "::MarkMvp()"))
        {
            IsMvpSyncVar = true;
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        SyncTotalValueOnClient(0, _totalValueSyncVar);
    }

    protected override void OnMatchStarted()
    {
        Logger.LogIfFalse(_totalValueSyncVar == 0, TotalNotZeroMessage);
        Logger.LogIfTrue(_isMvpSyncVar, MvpSetMessage);
        Logger.LogIfTrue(_tickNumberByNetId.Count != 0, TickNotCleanedMessage);
        Logger.LogIfFalse(_isScoringEnabled, ScoringDisabledMessage);
        _config = ResolvePlayer()?.GameplayConfig?.Value.GetScoreSourceConfig();
        Ensure.NotNull(_config, nameof(_config));
    }

    protected override void OnMatchStopped()
    {
        TotalValueSyncVar = 0;
        _totalValue.SetIfDistinct(0);
        IsMvpSyncVar = false;
        _isScoringEnabled = true;
        _tickNumberByNetId.Clear();
    }

    // Configured points are whole non-negative numbers; anything beyond 16 bits counts as the most a field holds.
    private static ushort ClampPoints(int score) => (ushort)Math.Clamp(score, 0, ushort.MaxValue);

    partial void OnTotalValueSyncVarChanged(ushort oldValue, ushort newValue) => SyncTotalValueOnClient(oldValue, newValue);

    private void SyncTotalValueOnClient(ushort oldValue, ushort newValue)
    {
        _ = oldValue;
        if (!IsClient)
        {
            NetworkBehaviourExtensions.WarnClientInactive("System.Void " + Type + "::SyncTotalValueOnClient(System.UInt16,System.UInt16)");
            return;
        }

        _totalValue.SetIfDistinct(newValue);
    }

    /// <summary>
    /// Tells the player's own client of an addition; the connection is the target and is not sent, the rest goes as
    /// the fields of <see cref="ScoreAddedRequest"/> in order (the source as one byte, the points in 16 bits).
    /// </summary>
    [TargetRpc]
    public partial void TargetRpc_SendScoreMessage(NetworkConnection connection, ScoreSource source, ushort value);

    private ScoreSourceConfig RequireConfig() =>
        _config ??= ResolvePlayer()?.GameplayConfig?.Value.GetScoreSourceConfig()
            ?? throw new InvalidOperationException("The player has no gameplay configuration");

    private NetGamePlayer? ResolvePlayer() => Player ?? SceneObject.GetComponent<NetGamePlayer>();

    private bool CheckServer(string signature)
    {
        if (this.IsServerActive())
        {
            return true;
        }

        NetworkBehaviourExtensions.WarnServerInactive(signature);
        return false;
    }
}

/// <summary>One score addition as its player is told of it: the source and the points earned.</summary>
public readonly record struct ScoreAddedRequest(ScoreSource ScoreSource, ushort Value);
