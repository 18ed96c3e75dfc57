using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Sets the player's action. Its handle returns the player to <c>Idle</c> while the action is still the one it set;
/// when the action is to stay after the buff, the handle is the shared empty one. An action already current is not
/// set again, and the handle is then the shared empty one too.
/// </summary>
public sealed class ActionBuffMechanic : IBuffMechanic
{
    private readonly ActionType _actionType;
    private readonly bool _dontRestoreOnCompletion;

    public ActionBuffMechanic(ActionType actionType, bool dontRestoreOnCompletion = false)
    {
        _actionType = actionType;
        _dontRestoreOnCompletion = dontRestoreOnCompletion;
    }

    public ActionType ActionType => _actionType;

    public IDisposable Activate(BuffMechanicContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        IDisposable? handle = context.Player.Action.SetNew(_actionType);
        return _dontRestoreOnCompletion ? ZqDisposableAction.Empty : handle ?? ZqDisposableAction.Empty;
    }
}
