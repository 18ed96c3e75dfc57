using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Text;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of every player system: typed access to the player, its synchronised data and its configuration, and a
/// two-state life. A start runs <see cref="OnInitialized"/> first when the system is not initialised yet; a stop
/// runs <see cref="OnDeInitialized"/> after its own hook when it is. A host runs both halves on one object, so the
/// first start initialises and the first stop de-initialises. Main thread only.
/// </summary>
public abstract class GameplayPlayerSystem<TContext, TSyncData, TPlayer, TConfig> : IGameplayPlayerSystem
    where TContext : GameplayPlayerSystemContext
    where TSyncData : NetGameplayPlayerSyncData
    where TPlayer : NetGamePlayer
    where TConfig : BaseCharacterConfigPresentation
{
    private bool _initialized;
    private IZqLogger? _logger;

    /// <summary>The logger named after the concrete system class; created by <see cref="Initialize"/>.</summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public TContext Context { get; private set; } = null!;

    public TSyncData SyncData { get; private set; } = null!;

    public TPlayer Player { get; private set; } = null!;

    /// <summary>The character configuration the server looked up at match start; null on a client.</summary>
    public TConfig? CharacterConfig { get; private set; }

    public IServerGameplayConfig GlobalConfig { get; private set; } = null!;

    /// <summary>True between the initialising start and the de-initialising stop.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>True where the server of this process runs the player.</summary>
    protected bool IsServerActive => Player.IsServer;

    /// <summary>True where a client of this process runs the player (on a host too).</summary>
    protected bool IsClientActive => Player.IsClient;

    /// <summary>
    /// Takes the context and what it holds. A context, player, synchronised data or configuration of another type
    /// fails with an invalid-cast error before anything is stored; no hook runs.
    /// </summary>
    public void Initialize(GameplayPlayerSystemContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var typedContext = context.Cast<TContext>();
        NetGamePlayer player = context.Player ?? throw new ArgumentException("The context has no player.", nameof(context));
        var typedPlayer = player.Cast<TPlayer>();
        var syncData = player.BaseSyncData.Cast<TSyncData>();
        TConfig? config = context.BaseCharacterConfig == null ? null : context.BaseCharacterConfig.Cast<TConfig>();

        _logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        Context = typedContext;
        Player = typedPlayer;
        SyncData = syncData;
        CharacterConfig = config;
        GlobalConfig = context.GlobalConfig;
    }

    public void ClientStart()
    {
        EnsureInitialized();
        OnClientStart();
    }

    public void ClientReady() => OnClientReady();

    public void ClientStop()
    {
        OnClientStop();
        DeInitialize();
    }

    public void ServerStart()
    {
        EnsureInitialized();
        OnServerStart();
    }

    public void ServerReady() => OnServerReady();

    public void ServerStop()
    {
        OnServerStop();
        DeInitialize();
    }

    public void ServerReconnected()
    {
        if (_initialized)
        {
            OnServerReconnected();
        }
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnDeInitialized()
    {
    }

    protected virtual void OnClientStart()
    {
    }

    protected virtual void OnClientStop()
    {
    }

    protected virtual void OnClientReady()
    {
    }

    protected virtual void OnServerStart()
    {
    }

    protected virtual void OnServerStop()
    {
    }

    protected virtual void OnServerReady()
    {
    }

    protected virtual void OnServerReconnected()
    {
    }

    /// <summary>
    /// True on the server; elsewhere logs the server-side warning naming this member (its name put together only
    /// then: the check runs many times a frame on a server).
    /// </summary>
    protected bool CheckServer([CallerMemberName] string member = "") =>
        (Player != null && IsServerActive) || PlayerSideGuard.Server(Logger, false, Signature(member));

    /// <summary>
    /// Logs a command of the owning client that this system refused. A remote client's refusals go to the server's
    /// per-connection summary (one line per window with the count and the last reason; a client that keeps sending
    /// refused commands is dropped), so a flood of bad commands cannot flood the log. The host's own client and a
    /// bot log the line as it stands, at <paramref name="level"/>.
    /// </summary>
    protected void RefuseCommand(
        ZqLogMessageLevel level,
        string message,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory = null)
    {
        if (Player != null && IsServerActive && Player.Owner is { IsLocal: false } owner)
        {
            owner.Refuse(RefusalText(message, trackingFactory));
            return;
        }

        Logger.LogRaw(level, message, null, trackingFactory);
    }

    /// <summary>True on a client; elsewhere logs the client-side warning naming this member.</summary>
    protected bool CheckClient([CallerMemberName] string member = "") =>
        (Player != null && IsClientActive) || PlayerSideGuard.Client(Logger, false, Signature(member));

    private string Signature(string member) => GetType().FullName + "." + member;

    private string RefusalText(string message, Func<IReadOnlyDictionary<string, object?>?>? trackingFactory)
    {
        var text = new StringBuilder();
        text.Append(GetType().Name).Append(" of '").Append(Player.Name).Append("': ").Append(message);
        if (trackingFactory?.Invoke() is { Count: > 0 } fields)
        {
            text.Append(" (");
            text.AppendJoin(", ", fields.Select(static f => string.Create(CultureInfo.InvariantCulture, $"{f.Key}={f.Value}")));
            text.Append(')');
        }

        return text.ToString();
    }

    private void EnsureInitialized()
    {
        if (_initialized)
        {
            return;
        }

        OnInitialized();
        _initialized = true;
    }

    private void DeInitialize()
    {
        if (!_initialized)
        {
            return;
        }

        _initialized = false;
        OnDeInitialized();
    }
}
