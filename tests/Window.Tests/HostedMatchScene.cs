using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.TestSupport.Match;
using Raylib_cs;
using Camera = HollowOfThorns.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using Material = HollowOfThorns.Platform.Rendering.Material;
using MeshRenderer = HollowOfThorns.Platform.Rendering.MeshRenderer;
using PrimitiveMeshes = HollowOfThorns.Platform.Rendering.PrimitiveMeshes;
using Transform = HollowOfThorns.Platform.Engine.Transform;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A match hosted in this process for a window scenario: a headless host with the app's resource gate, the server's
/// match content, a dedicated server over a meta server where every token is a player who owns the starting escapee and
/// its default skin (results go nowhere), and the local escapee "local" joined through the hosted session with the map
/// already placed in the scene. Made inside a test method; <see cref="StopAsync"/> ends the session and the server,
/// disposing also ends the host.
/// </summary>
internal sealed class HostedMatchScene : IAsyncDisposable
{
    public const int Rab = 101;
    public static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);

    private bool _stopped;

    /// <param name="matchSeconds">How long the match lasts.</param>
    /// <param name="shareClientServices">
    /// Hands the client's player services to the server's content, so the players it makes get the client's services
    /// as in the app.
    /// </param>
    /// <param name="materials">Loads the figures' materials from the content, as the app does, for shaded pictures.</param>
    /// <param name="clientParticles">Gives the client the app's client-only effects (a trap's activation and explosion).</param>
    public HostedMatchScene(float matchSeconds = 600f, bool shareClientServices = false, bool materials = false, bool clientParticles = false)
    {
        Test = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        if (materials)
        {
            Material.RegisterWith(Test.Host.Resources);
        }

        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(Test.Host.Resources);
        Content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, matchSeconds);
        ServerMatchContent content = Content;

        // The host that owns the client gives the figures their templates, as the app's own host does.
        MatchFigures.Register(Test.Host.Templates, Content.Repository.Entities);
        TutorialShine.RegisterTemplate(Test.Host.Templates);
        Backend = new FakeMetaBackend { AnyUser = token => OwnerOfTheStartingEscapee(content, token) };
        Server = DedicatedServer.Build(Test.Host, new DedicatedServerSettings(), Content, Backend, authentication: ThornhollowAuthenticatorSettings.Default, linkTimeout: TestMatchLink.TransportTimeout);
        var request = new ThornhollowAuthRequestDto("local", ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(Rab, string.Empty), 7, 70, 30, Guid.NewGuid(), null, null);
        Action<GameplayPlayerClientOnlyContext>? share = shareClientServices ? services => content.PlayerClientServices = () => services : null;
        if (clientParticles)
        {
            ClientParticleTemplates.Register(Test.Host.Templates);
            ClientParticles = new ClientParticlesManager(new ClientParticleFactory(ZqResourceLoader.Instance));
        }

        Task<HostedMatchClientSession> start = HostedMatchClientSession.StartAsync(Server.Network, request, new PlacedMapSpawner(), new ZqTelemetryIntegration(), share, ClientParticles);
        StepUntil(() => start.IsCompleted, "the hosted match and its client systems");
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
        Session = start.Result;
    }

    public HeadlessHost Test { get; }

    /// <summary>The client-only effects, when the scene was made with them.</summary>
    public ClientParticlesManager? ClientParticles { get; }

    public ServerMatchContent Content { get; }

    public FakeMetaBackend Backend { get; }

    public DedicatedServer Server { get; }

    public HostedMatchClientSession Session { get; }

    public LocalGameplayContext Context => Session.Context;

    /// <summary>Steps 60 frames a second until <paramref name="done"/> holds, failing with <paramref name="what"/> after the deadline.</summary>
    public void StepUntil(Func<bool> done, string what, TimeSpan? deadline = null) => Test.StepUntil(done, what, deadline ?? Deadline, 1f / 60f);

    /// <summary>
    /// Waits for the local player and the four others, puts the stand-in shapes on the figures and stops the fog with
    /// its shade hidden, so the colours of a picture compare across shots; returns the local player.
    /// </summary>
    public NetGamePlayer PlayersWithoutFog()
    {
        LocalGameplayContext context = Context;
        StepUntil(() => context.Player != null && context.SpawnedPlayers.Count >= 5, "the players");
        MatchShapes.Decorate(context);
        MatchFog fog = MatchStandInWatch.Running.Single(w => ReferenceEquals(w.Context, context)).GetComponent<MatchFog>()!;
        StepUntil(() => fog.Projector != null, "the fog is made");

        // The fog shows its projector again each late update while it runs: it is stopped first.
        fog.Enabled = false;
        fog.Projector!.SceneObject.SetActive(false);
        return context.Player!;
    }

    /// <summary>
    /// Runs the window through <paramref name="steps"/> in turn, for at most <paramref name="maxFrames"/> frames: each
    /// is staged once and held every frame, and once it has been ready <paramref name="settleFrames"/> frames running its
    /// picture is saved as NAME.png and read by <paramref name="read"/>. What the picture of each step photographed gave, by name.
    /// <paramref name="onFrameClock"/> steps the host a sixtieth of a second each frame however long it took to draw, so
    /// that a short effect has run as many frames as its picture waited.
    /// </summary>
    public Dictionary<string, T> ShootSteps<T>(IReadOnlyList<Step> steps, int settleFrames, int maxFrames, Func<Image, T> read, bool onFrameClock = false)
    {
        var shots = new Dictionary<string, T>();
        int index = 0;
        int staged = -1;
        int readyFor = 0;
        var window = new WindowRunner
        {
            StopWhen = () => index >= steps.Count,
            AfterDraw = frame =>
            {
                if (index >= steps.Count)
                {
                    return;
                }

                Step step = steps[index];
                if (staged != index)
                {
                    staged = index;
                    readyFor = 0;
                    step.Stage();
                }

                step.Hold();
                readyFor = step.Ready() ? readyFor + 1 : 0;
                if (readyFor < settleFrames)
                {
                    return;
                }

                shots[step.Name] = WindowScenario.Shot(TestArtifacts.NewFile(step.Name + ".png"), read);
                index++;
            },
        };
        if (onFrameClock)
        {
            window.RunOnFrameClock(Test.Host, maxFrames);
        }
        else
        {
            window.Run(Test.Host, frames: maxFrames);
        }

        return shots;
    }

    /// <summary>
    /// Plain boxes for a picture without the stand-in figures: a ground under the local player, a marker on every
    /// player (the local one yellow) and, unless <paramref name="campfires"/> is false, one on every campfire.
    /// </summary>
    public void Boxes(bool campfires = true)
    {
        NetGamePlayer local = Context.Player!;
        Box(null, "ground", new Vector3(local.Transform.Position.X, -0.05f, local.Transform.Position.Z), new Vector3(80, 0.1f, 80), new Platform.Rendering.Color(0.24f, 0.43f, 0.27f));
        foreach (NetGamePlayer player in Context.SpawnedPlayers)
        {
            Platform.Rendering.Color color = ReferenceEquals(player, local) ? new(0.95f, 0.8f, 0.2f) : new(0.5f, 0.5f, 0.9f);
            Box(player.Transform, "marker", new Vector3(0, 1f, 0), new Vector3(1, 2, 1), color);
        }

        if (!campfires)
        {
            return;
        }

        foreach (NetCampfire campfire in Context.Campfires)
        {
            Box(campfire.Transform, "marker", new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 1.2f), new Platform.Rendering.Color(0.8f, 0.35f, 0.15f));
        }
    }

    /// <summary>The mean colour of the square of 2 <paramref name="half"/> + 1 pixels around the world point's place in the picture.</summary>
    public static Vector3 MeanColour(Image image, Camera camera, Vector3 world, int half)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = Math.Clamp((int)screen.X, half, image.Width - half - 1);
        int cy = Math.Clamp(image.Height - (int)screen.Y, half, image.Height - half - 1);
        Vector3 sum = Vector3.Zero;
        int count = 0;
        for (int y = cy - half; y <= cy + half; y++)
        {
            for (int x = cx - half; x <= cx + half; x++)
            {
                Color c = Raylib.GetImageColor(image, x, y);
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                count++;
            }
        }

        return sum / count;
    }

    private static void Box(Transform? parent, string name, Vector3 position, Vector3 size, Platform.Rendering.Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material.Color = color;
    }

    private static UserDataClientIntegration OwnerOfTheStartingEscapee(ServerMatchContent content, string token)
    {
        var character = content.Repository.Entities.FindCharacter(Rab)!;
        var owned = new HashSet<string>(StringComparer.Ordinal) { character.EntityId, character.DefaultSkin.EntityId };
        return new UserDataClientIntegration { PublicId = "P-" + token, Progress = new UserProgressModel { Entities = owned } };
    }

    /// <summary>Ends the client session and the server (once).</summary>
    public async ValueTask StopAsync()
    {
        if (_stopped)
        {
            return;
        }

        _stopped = true;
        await Session.DisposeAsync();
        ClientParticles?.Dispose();
        Server.Dispose();
    }

    /// <summary>
    /// A state of the scene for <see cref="ShootSteps"/>: <paramref name="Stage"/> makes it once, <paramref name="Hold"/>
    /// keeps it each frame, and it is photographed once <paramref name="Ready"/> has held long enough.
    /// </summary>
    public sealed record Step(string Name, Action Stage, Action Hold, Func<bool> Ready);

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Test.Dispose();
    }
}
