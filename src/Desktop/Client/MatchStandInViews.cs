using System;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Desktop.Client;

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
