using System;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Bots;

/// <summary>One thing a bot can be doing.</summary>
public interface IBotState
{
    BotStateType StateType { get; }

    void Enable();

    void Update();

    void Disable();
}

/// <summary>Holds a bot's current state: each step switches to the found state, then refreshes it.</summary>
public sealed class BotStateContainer
{
    private readonly NetGamePlayer _player;
    private readonly Func<IBotState?> _findState;
    private IBotState? _current;

    public BotStateContainer(NetGamePlayer player, Func<IBotState?> findState)
    {
        if (player == null || player.IsDestroyed)
        {
            throw new ArgumentNullException(nameof(player));
        }

        _player = player;
        _findState = findState ?? throw new ArgumentNullException(nameof(findState));
    }

    public IBotState? Current => _current;

    public NetGamePlayer Player => _player;

    public void Refresh()
    {
        SetState(_findState());
        _current?.Update();
    }

    /// <summary>Leaves the current state (its <c>Disable</c> first) and enters the given one; nothing for the same state.</summary>
    public void SetState(IBotState? state)
    {
        if (ReferenceEquals(state, _current))
        {
            return;
        }

        _current?.Disable();
        _current = state;
        state?.Enable();
    }

    /// <summary>Leaves the current state, if any, and keeps none.</summary>
    public void Discard()
    {
        if (_current == null)
        {
            return;
        }

        _current.Disable();
        _current = null;
    }
}
