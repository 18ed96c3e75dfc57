using System;
using System.Net;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// A match hosted in this process and played in it: joins the process's network manager as host with the given
/// request, then runs the match client with the plain HUD and a main camera carrying the match camera. Until the
/// app's start-up leads into matches, this is how the desktop opens one directly. Main thread only.
/// </summary>
public sealed class HostedMatchClientSession : IAsyncDisposable
{
    private readonly NetworkManagerConnector _connector;

    private HostedMatchClientSession(NetworkManagerConnector connector, LocalGameplayContext context, LocalInputContext input, MatchHudCanvas hud, MatchClientRunner runner, Camera camera)
    {
        _connector = connector;
        Context = context;
        Input = input;
        Hud = hud;
        Runner = runner;
        Camera = camera;
    }

    /// <summary>The end point a hosted match is joined by: loopback, so the connector starts the host here.</summary>
    public static IPEndPoint HostEndPoint { get; } = new(IPAddress.Loopback, 7778);

    public LocalGameplayContext Context { get; }

    public LocalInputContext Input { get; }

    public MatchHudCanvas Hud { get; }

    public MatchClientRunner Runner { get; }

    public Camera Camera { get; }

    /// <summary>Hosts and joins the match, then starts the client; completes once the client systems run.</summary>
    /// <param name="network">The process's network manager, with its server parts injected and not yet started.</param>
    /// <param name="playerServices">
    /// Told, before the host starts, of the client's services for the players' own systems, so that the players the
    /// host makes can take them (the server's player templates read them).
    /// </param>
    /// <param name="clientParticles">The client-only effects the traps and the ghost play; none shows none of them.</param>
    /// <exception cref="InvalidOperationException">The host refused the request.</exception>
    public static async Task<HostedMatchClientSession> StartAsync(
        ThornhollowNetworkManager network,
        ThornhollowAuthRequestDto request,
        IMapSpawner mapSpawner,
        IZqTelemetryIntegration? telemetry = null,
        Action<GameplayPlayerClientOnlyContext>? playerServices = null,
        IClientParticlesManager? clientParticles = null)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(mapSpawner);
        var context = new LocalGameplayContext(telemetry: telemetry);
        var input = new LocalInputContext();
        RectTransform? tipsLayer = null;
        var runner = new MatchClientRunner(context, input, mapSpawner, tips: TutorialTips.Create(() => tipsLayer), clientParticles: clientParticles);
        playerServices?.Invoke(runner.PlayerServices);
        network.Client.Injector = runner.InteractionInjector;
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new OfflineGameServerHostConfigurationProvider(), null, network));
        try
        {
            await connector.ConnectAsync(new GameplayMatchConnectionParameters(request, HostEndPoint), remoteLocalhostAllowed: false);
        }
        catch
        {
            await runner.DisposeAsync();
            context.Dispose();
            throw;
        }

        Camera camera = Camera.FindMain() ?? NewMainCamera();
        if (camera.SceneObject.GetComponent<MatchCamera>() == null)
        {
            // The chase keeps the visible width of the 16:9 design on any window shape.
            MatchCamera chase = camera.SceneObject.AddComponent<MatchCamera>();
            CameraConstantWidthBehaviour width = camera.SceneObject.GetOrAddComponent<CameraConstantWidthBehaviour>();
            width.TargetCamera = camera;
            chase.ConstantWidth = width;
        }

        MatchHudCanvas hud = MatchHudCanvas.Create(input);
        tipsLayer = hud.Canvas.RectTransform;
        await runner.RunAsync();
        runner.Indicators.SetParentContainer(hud.IndicatorContainer);
        hud.Attach(input, context, input);
        return new HostedMatchClientSession(connector, context, input, hud, runner, camera);
    }

    /// <summary>Stops the client systems, leaves the match and removes the network manager with the host.</summary>
    public async ValueTask DisposeAsync()
    {
        Hud.Detach();
        await Runner.DisposeAsync();
        Context.Dispose();
        if (NetworkManagerConnector.GetNetworkManager() != null)
        {
            await _connector.DisconnectAsync();
        }
    }

    private static Camera NewMainCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return cameraObject.AddComponent<Camera>();
    }
}
