using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>The user's finished matches from the user context's stats: wins plus losses on both sides, leaves not counted.</summary>
public sealed class UserPlayedMatchCounter : IPlayedMatchCounter
{
    private readonly IUserContext _user;

    public UserPlayedMatchCounter(IUserContext user) => _user = user ?? throw new ArgumentNullException(nameof(user));

    public int GetPlayedMatchCount() => _user.Stats.Value.Value.GetPlayedMatchCount(TeamKind.Any, countLeave: false);
}
