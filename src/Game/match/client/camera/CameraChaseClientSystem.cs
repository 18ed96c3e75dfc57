using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Binds the match camera, for the length of the match, to the local player's camera configuration and to whatever
/// the client watches; an empty watch keeps the previous target.
/// </summary>
public sealed class CameraChaseClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _context;

    public CameraChaseClientSystem(ILocalGameplayContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    public MatchCamera CameraChaser => _context.CameraController.Chaser;

    protected override Task OnStartAsync()
    {
        var player = _context.Player ?? throw new InvalidOperationException("The local player is not registered");
        MatchCamera chaser = CameraChaser;
        chaser.Setup(player.BaseSyncData.SharedConfig, _context.CameraController.Camera);
        DisposeOnExit(_context.Spectating.SpectatingIdentity.SubscribeAndFire((NetworkedObject? identity) =>
        {
            if (identity != null && !identity.IsDestroyed)
            {
                chaser.UpdateTarget(identity.Transform);
            }
        }));
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        CameraChaser.Cleanup();
        return Task.CompletedTask;
    }
}
