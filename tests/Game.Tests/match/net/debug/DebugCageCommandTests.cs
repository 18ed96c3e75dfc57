using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Net.Debug;

/// <summary>The debug user's cage commands on a real match hosted in the process, as the server's content builds its players.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DebugCageCommandTests
{
    [Fact]
    public async Task A_debug_user_is_put_in_the_nearest_cage_and_let_out_again_by_the_debug_commands()
    {
        await using var bed = new HostedMatchClientBed();
        bed.Backend.Users["local"].IsDebugUser = true;
        bed.HostAndRun();
        bed.StepUntil(() => bed.Context.IsReady.Value, "the context is ready");
        NetEscapeePlayer escapee = Assert.IsType<NetEscapeePlayer>(bed.Context.Player);
        DebugNetPlayerComponent debug = escapee.SceneObject.GetComponent<DebugNetPlayerComponent>()!;
        bed.StepUntil(() => debug.IsDebugUser() && escapee.SyncData.Action.Value == ActionType.Idle, "the debug user stands in the match");

        // The commands look their interactions up by exact class: a base class of them finds none.
        Assert.NotEmpty(debug.GetInteractionsOfType(typeof(TeleportEscapeeInCageInteraction)));
        Assert.Empty(debug.GetInteractionsOfType(typeof(BaseInteraction<NetEscapeePlayer>)));
        Assert.IsType<TeleportEscapeeInCageInteraction>(debug.FindNearestInteractionOfType(typeof(TeleportEscapeeInCageInteraction)));

        debug.Cmd_TeleportToCage();
        bed.StepUntil(() => escapee.SyncData.Action.Value == ActionType.InCage, "the debug user is caged");

        debug.Cmd_ReleaseFromCage();
        bed.StepUntil(() => escapee.SyncData.Action.Value != ActionType.InCage, "the debug user is let out of the cage");
    }
}
