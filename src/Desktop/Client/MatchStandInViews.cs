using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// What the gameplay screen shows until its own is built: the match's objects as simple shapes, the plain match
/// HUD and the time left. When the synchronised match state says the match finished, the connection is no longer
/// watched for drops (the server lets the players go) and the finish stand-in opens.
/// </summary>
internal sealed class GameplayStandInView : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameplayStandInView");

    private ILocalGameplayContext? _context;
    private LocalInputContext? _input;
    private IMatchDisconnectionManager? _disconnection;
    private INavigation? _navigation;
    private MatchHudCanvas? _hud;
    private bool _decorated;
    private bool _finished;

    /// <summary>Raised on the frame thread when the finish stand-in is asked for.</summary>
    public static event Action? MatchFinished;

    public Text? TimeLeft { get; set; }

    /// <summary>Whether the finish stand-in opens at the match's end; the tutorial leaves through its own exit instead.</summary>
    public bool OpensFinish { get; set; } = true;

    [Inject]
    public void Inject(ILocalGameplayContext context, LocalInputContext input, IMatchDisconnectionManager disconnection, INavigation navigation)
    {
        _context = context;
        _input = input;
        _disconnection = disconnection;
        _navigation = navigation;
    }

    /// <summary>A state from which the match does not go on: finished, or destroyed.</summary>
    public static bool IsOver(MatchStateType state) => (byte)state >= (byte)MatchStateType.FinishedAndReadyToDestroy;

    protected override void Start()
    {
        if (_context == null || _input == null)
        {
            return;
        }

        _hud = MatchHudCanvas.Create(_input);
        _hud.Attach(_input, _context);
    }

    protected override void Update()
    {
        if (_context == null)
        {
            return;
        }

        if (!_decorated && _context.Player != null)
        {
            _decorated = true;
            MatchShapes.Decorate(_context);
        }

        MatchSyncData? data = _context.MatchSyncData;
        if (data == null)
        {
            return;
        }

        if (TimeLeft != null)
        {
            double left = Math.Max(0d, data.Timing.Value.EndTime - (ThornhollowNetworkManager.Singleton?.NetworkTime ?? 0d));
            TimeLeft.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", (int)(left / 60), (int)(left % 60));
        }

        if (!_finished && IsOver(data.State.Value))
        {
            _finished = true;
            _disconnection?.DisableAutoLeave();
            _hud?.Detach();
            if (OpensFinish)
            {
                MatchFinished?.Invoke();
                _ = OpenFinishAsync();
            }
        }
    }

    private async Task OpenFinishAsync()
    {
        try
        {
            await _navigation!.NavigateAsync<MatchFinishScreen>();
        }
#pragma warning disable CA1031 // The finish could not open: leave to the menu all the same, so the player is not stuck.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The finish screen did not open", e);
            await _disconnection!.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
        }
    }
}

/// <summary>What the match-goal screen shows until its own is built: the side's goal, closing itself after a few seconds.</summary>
internal sealed class MatchGoalStandInView : Behaviour
{
    public const float ShownSeconds = 3f;

    private ILocalGameplayContext? _context;
    private float _shown;

    public Text? Goal { get; set; }

    public Button? CloseButton { get; set; }

    [Inject]
    public void Inject(ILocalGameplayContext context) => _context = context;

    protected override void OnEnable()
    {
        _shown = 0f;
        if (Goal != null)
        {
            Goal.Value = _context?.Player is NetCatcherPlayer ? "Catch every escapee before time runs out" : "Light the campfires and escape through the gates";
        }
    }

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= ShownSeconds && CloseButton != null)
        {
            _shown = float.MinValue;
            CloseButton.Click.Invoke();
        }
    }
}

/// <summary>
/// What the match-finish screen shows until its own is built: the end of the match and Continue, which leaves to the
/// main menu. A solo search or a bot match ends with its match (a party lobby outlives it), so that the menu's Play
/// starts the next one.
/// </summary>
internal sealed class MatchFinishStandInView : Behaviour
{
    private IMatchDisconnectionManager? _disconnection;
    private IZqMatchmakingIntegration? _matchmaking;
    private Task _leave = Task.CompletedTask;

    public Button? ContinueButton { get; set; }

    [Inject]
    public void Inject(IMatchDisconnectionManager disconnection, IZqMatchmakingIntegration matchmaking)
    {
        _disconnection = disconnection;
        _matchmaking = matchmaking;
    }

    /// <summary>Leaves the match over, with the user brought up to date; once.</summary>
    public void Continue()
    {
        if (!_leave.IsCompleted || _disconnection == null || _disconnection.IsDisconnecting)
        {
            return;
        }

        if (_matchmaking?.ActiveConnection.Value is { Type: ZqMatchmakingConnectionType.Offline or ZqMatchmakingConnectionType.Solo } search)
        {
            search.Dispose();
        }

        _leave = _disconnection.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
    }

    protected override void Start() => ContinueButton?.Click.AddListener(Continue);
}

/// <summary>The match's objects have no models yet: the ground, the players and the campfires get simple shapes.</summary>
internal static class MatchShapes
{
    public static void Decorate(ILocalGameplayContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        NetGamePlayer? local = context.Player;
        Vector3 centre = local?.Transform.Position ?? Vector3.Zero;
        Box(null, "ground", new Vector3(centre.X, -0.05f, centre.Z), new Vector3(120, 0.1f, 120), new Color(0.24f, 0.43f, 0.27f));
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            Color color = ReferenceEquals(player, local)
                ? new Color(0.95f, 0.8f, 0.2f)
                : player is NetCatcherPlayer ? new Color(0.8f, 0.2f, 0.25f) : new Color(0.5f, 0.5f, 0.9f);
            Box(player.Transform, "marker", new Vector3(0, 1f, 0), new Vector3(1, 2, 1), color);
        }

        foreach (NetCampfire campfire in context.Campfires)
        {
            Box(campfire.Transform, "marker", new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 1.2f), new Color(0.8f, 0.35f, 0.15f));
        }
    }

    private static void Box(Platform.Engine.Transform? parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material.Color = color;
    }
}
