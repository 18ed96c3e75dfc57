using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Bot nicknames from the hard-coded lists: "Bot_" names while the user has not yet finished a match on the side it
/// is about to play, player-like names otherwise. The first provider of the process shuffles both lists in place
/// and starts at a random place; later ones start at the beginning of the shuffled lists.
/// </summary>
public sealed class HardcodedClientBotNicknameProvider : IBotNicknameProvider
{
    private static int _initialized;
    private readonly ILocalBotUserInfo? _user;
    private readonly Func<ZqMatchmakingTeamKind?> _sceneTeam;
    private int _nicknameIndex;

    public HardcodedClientBotNicknameProvider(ILocalBotUserInfo? user, Func<ZqMatchmakingTeamKind?> sceneTeam)
    {
        _user = user;
        _sceneTeam = sceneTeam ?? throw new ArgumentNullException(nameof(sceneTeam));
        if (Interlocked.Exchange(ref _initialized, 1) == 0)
        {
            _nicknameIndex = ZqRandomGenerator.Generate(0, Math.Max(HardcodedBotNicknameList.ImplicitBotNicknameList.Count - 1, 0));
            HardcodedBotNicknameList.ImplicitBotNicknameList.Shuffle();
            HardcodedBotNicknameList.ExplicitBotNicknameList.Shuffle();
        }
    }

    public string Create()
    {
        List<string> list = HardcodedBotNicknameList.ImplicitBotNicknameList;
        if (_sceneTeam() is { } team && _user != null && _user.GetFinishedMatchCount(team) == 0)
        {
            list = HardcodedBotNicknameList.ExplicitBotNicknameList;
        }

        _nicknameIndex++;
        return list[_nicknameIndex % list.Count];
    }
}
