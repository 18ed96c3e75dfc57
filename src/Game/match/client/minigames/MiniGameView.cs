using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The base of the mini-game views: binds the view to its player (as <typeparamref name="TPlayer"/>) and to its
/// configuration record, and reports each result to telemetry ("minigame" / "result" with the placement and the
/// status) before handing it to the server callback.
/// </summary>
public abstract class MiniGameView<TConfig, TPlayer> : Behaviour, IClientMiniGameView
    where TConfig : MiniGameConfigPresentation
    where TPlayer : class, ILocalGameplayPlayer
{
    private Action<GenericMiniGameResult>? _sendResultToServer;
    private MatchControlButton? _subscribedClickArea;

    public abstract MiniGameType MiniGameType { get; }

    public TConfig Config { get; private set; } = null!;

    public TPlayer Player { get; private set; } = null!;

    public IZqLogger Logger { get; private set; } = null!;

    /// <summary>The full-size tap area: while the view is enabled its taps reach <see cref="OnClick"/>.</summary>
    public MatchControlButton? ClickArea { get; set; }

    /// <summary>Where results are tracked; the application's hub unless set.</summary>
    public IZqTelemetryIntegration? Telemetry { get; set; }

    /// <exception cref="NullReferenceException">The gameplay configuration has no record of this view's type.</exception>
    public virtual void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer)
    {
        ArgumentNullException.ThrowIfNull(serverGameplayConfig);
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        Player = (TPlayer)player;
        Config = serverGameplayConfig.GetMiniGameConfig<TConfig>(MiniGameType) ?? throw new NullReferenceException("Can't find config");
        _sendResultToServer = sendResultToServer;
    }

    public abstract void Launch();

    public abstract void Cleanup();

    /// <summary>A tap on the click area.</summary>
    public abstract void OnClick();

    /// <summary>The telemetry placement of a mini-game type.</summary>
    public static string Placement(MiniGameType type) => type switch
    {
        MiniGameType.Campfire => "campfire",
        MiniGameType.Cage => "cage",
        _ => "unknown",
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        _subscribedClickArea?.Click.RemoveListener(OnClick);
        _subscribedClickArea = ClickArea;
        _subscribedClickArea?.Click.AddListener(OnClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _subscribedClickArea?.Click.RemoveListener(OnClick);
        _subscribedClickArea = null;
    }

    /// <summary>Tracks the result, then calls the server callback; a failing callback does not undo the report.</summary>
    protected void SendResultToServer(GenericMiniGameResult result)
    {
        IZqTelemetryIntegration telemetry = Telemetry ?? ZqTelemetryIntegration.Instance;
        telemetry.TrackEvent("minigame", "result", new Dictionary<string, string>
        {
            ["placement"] = Placement(MiniGameType),
            ["status"] = result.ToString().ToLowerInvariant(),
        });
        _sendResultToServer?.Invoke(result);
    }
}
