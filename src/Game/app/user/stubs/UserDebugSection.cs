/*
 * Answers each debug action with an already completed failure, without looking at the arguments or
 * sending a request. Callers can await the actions as usual and need no separate path for a
 * missing implementation.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The debug section before its actions are built: every action gives false.</summary>
public sealed class UserDebugSection : BaseUserSection, IUserDebugSection
{
    public UserDebugSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public Task<bool> SkipTimeAsync(TimeSpan timeToSkip) => Task.FromResult(false);

    public Task<bool> ProcessSimpleActionAsync(DebugSimpleActionType actionType) => Task.FromResult(false);

    public Task<bool> GiveMatchAsync(ZqMatchmakingTeamKind team, int characterIndex, bool isWinner, bool isMvp) => Task.FromResult(false);

    /// <summary>
    /// The failed run also reports 0 requests, so the count agrees with nothing having been sent.
    /// </summary>
    public Task<(bool Success, int RequestCount)> RunLoadTestAsync() => Task.FromResult((false, 0));
}
