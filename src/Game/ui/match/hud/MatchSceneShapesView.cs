using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Under the match HUD: draws the match's objects as simple shapes once the local player is there, and when the
/// synchronised match state says the match finished stops watching the connection for drops (the server lets the
/// players go). The HUD's controller opens the finish screen.
/// </summary>
internal sealed class MatchSceneShapesView : Behaviour
{
    private ILocalGameplayContext? _context;
    private IMatchDisconnectionManager? _disconnection;
    private bool _decorated;
    private bool _finished;

    /// <summary>Raised on the frame thread when the match is seen finished.</summary>
    public static event Action? MatchFinished;

    [Inject]
    public void Inject(ILocalGameplayContext context, IMatchDisconnectionManager disconnection)
    {
        _context = context;
        _disconnection = disconnection;
    }

    /// <summary>A state from which the match does not go on: finished, or destroyed.</summary>
    public static bool IsOver(MatchStateType state) => (byte)state >= (byte)MatchStateType.FinishedAndReadyToDestroy;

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

        if (!_finished && IsOver(data.State.Value))
        {
            _finished = true;
            _disconnection?.DisableAutoLeave();
            MatchFinished?.Invoke();
        }
    }
}
