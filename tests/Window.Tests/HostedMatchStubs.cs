using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Window.Tests;

/// <summary>The meta server of a hosted window scenario.</summary>
internal static class OfflineBackend
{
    private const int Rab = 101;

    /// <summary>Every token is a player who owns the starting escapee and its default skin; results go nowhere.</summary>
    public static FakeMetaBackend For(ServerMatchContent content) => new()
    {
        AnyUser = token =>
        {
            var character = content.Repository.Entities.FindCharacter(Rab)!;
            var owned = new HashSet<string>(StringComparer.Ordinal) { character.EntityId, character.DefaultSkin.EntityId };
            return new UserDataClientIntegration { PublicId = "P-" + token, Progress = new UserProgressModel { Entities = owned } };
        },
    };
}
