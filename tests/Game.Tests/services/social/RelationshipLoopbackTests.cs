/*
 * Drives the relationship modules of one or two guests against a loopback server, covering friend
 * ids, invitations, friend lists, placements and refusals. Each test builds its own SocialLoopback
 * and storage folder, and its Run and StepUntil calls wait for requests and for pushed changes. A
 * guest sees the result of its own command as soon as Run returns, while the other guest hears of
 * it through a push, so the tests step until that arrives. Refused commands return false and are
 * collected in the guest's NonSuccesses.
 */
using System.Text;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Services.Social;

/// <summary>Two guests befriend each other through the real gateway client and the loopback relationship service.</summary>
[LongRunning]
public sealed class RelationshipLoopbackTests
{
    [Fact]
    public void Friends_by_friend_id_see_each_other_and_each_other_s_placement_until_one_goes_offline()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        // A new GUID in each token keeps the guests distinct from each other and from those of
        // other tests, and each has its own storage folder.
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("token-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));

        string? friendId = loopback.Run(a.Relationship.GenerateFriendIdAsync(false, CancellationToken.None));
        Assert.False(string.IsNullOrEmpty(friendId));
        // The count is taken after the first id was made, so an unchanged count shows that the
        // second call was answered without asking the server.
        int requests = loopback.Server.RequestCount;
        Assert.Equal(friendId, loopback.Run(a.Relationship.GenerateFriendIdAsync(false, CancellationToken.None)));
        Assert.Equal(requests, loopback.Server.RequestCount);

        // B types the id in lower case; the service reads it regardless.
        Assert.True(loopback.Run(b.Relationship.SendInvitationByFriendIdAsync(friendId!.ToLowerInvariant(), CancellationToken.None)));
        loopback.StepUntil(() => a.Relationship.Invites.Value.Count == 1, "A hears the invitation");
        // The extra 100 milliseconds give a duplicate notification time to arrive before the
        // single one is asserted.
        loopback.Host.StepFor(TimeSpan.FromMilliseconds(100));
        Assert.Single(a.InvitesHeard);
        IZqUserRelationshipFriendInvite invite = a.Relationship.Invites.Value.Single();
        // The listener and the list must hand out the same invitation object.
        Assert.Same(invite, a.InvitesHeard.Single());
        Assert.Equal(b.PublicId, invite.PublicInfo.Value.Identifier!.PublicId);

        Assert.True(loopback.Run(invite.AcceptAsync(CancellationToken.None)));
        // No stepping is needed here: A's own lists are already up to date when its accept
        // returns.
        Assert.Empty(a.Relationship.Invites.Value);
        Assert.Equal(b.PublicId, a.Relationship.Friends.Friends.Value.Single().PublicInfo.Value.Identifier!.PublicId);
        // B sent no command this time, so its list changes only once the server's push has been
        // handled.
        loopback.StepUntil(() => b.Relationship.Friends.Friends.Value.Count == 1, "B's list shows A");
        IZqUserRelationshipFriend friendA = b.Relationship.Friends.Friends.Value.Single();
        Assert.Equal(a.PublicId, friendA.PublicInfo.Value.Identifier!.PublicId);

        a.Relationship.OnlinePlacements.SetPlacement("inmenu");
        // The friend object is updated in place. The test keeps hold of friendA and watches its
        // placement instead of reading the list again.
        loopback.StepUntil(() => friendA.OnlinePlacement.Value == "inmenu", "A's placement reaches B");
        Assert.True(friendA.IsOnline.Value);
        // The placement change must not have replaced the friend in B's list, or holders of the
        // old object would stop seeing updates.
        Assert.Same(friendA, b.Relationship.Friends.Friends.Value.Single());

        // Disposing the guest is what takes A offline; no placement is set for it.
        a.Dispose();
        loopback.StepUntil(() => friendA.OnlinePlacement.Value == "offline", "B sees A offline");
        Assert.False(friendA.IsOnline.Value);
        // The time of last being online must be filled in once the friend is offline.
        Assert.NotNull(friendA.LastOnlineOn);
        Assert.Empty(b.NonSuccesses);
    }

    [Fact]
    public void A_player_outside_the_friend_list_is_watched_through_a_placement_listener()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("token-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));
        // The two guests are not friends in this test, so B can learn the placement only by asking
        // for it by public id.
        a.Relationship.OnlinePlacements.SetPlacement("inlobby");

        // Whether B asks before or after A's placement arrives, B ends up with it: the answer or a push.
        IZqUserRelationshipOnlinePlacementListener listener = b.Relationship.OnlinePlacements.GetListener(a.PublicId);
        // Asking twice for one player gives the same listener, so callers share a single watch.
        Assert.Same(listener, b.Relationship.OnlinePlacements.GetListener(a.PublicId));
        loopback.StepUntil(() => listener.Placement.Value == "inlobby", "B reads A's placement");

        a.Relationship.OnlinePlacements.SetPlacement("inmatch");
        loopback.StepUntil(() => listener.Placement.Value == "inmatch", "the change is pushed to the watcher");
    }

    /// <summary>
    /// Each row provokes one refusal: a limit of zero makes even the first invitation too many,
    /// while the other two rows keep the default options and use a bad target.
    /// </summary>
    [Theory]
    [InlineData("limit", ZqUserRelationshipCommandResponseStatus.TargetInviteLimitReached)]
    [InlineData("rate", ZqUserRelationshipCommandResponseStatus.TooManyRequests)]
    [InlineData("unknown", ZqUserRelationshipCommandResponseStatus.UnknownFriendId)]
    [InlineData("self", ZqUserRelationshipCommandResponseStatus.Error)]
    public void A_refused_invitation_gives_false_and_reaches_the_non_success_listener(string kind, ZqUserRelationshipCommandResponseStatus expected)
    {
        var options = kind switch
        {
            "limit" => new LocalRelationshipOptions { MaxPendingInvites = 0 },
            "rate" => new LocalRelationshipOptions { MaxInvitesPerWindow = 0 },
            _ => new LocalRelationshipOptions(),
        };
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback(options);
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("token-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));
        // The self row sends B's own friend id back to it. The limit and rate rows use A's valid
        // id, so only the option can be the cause of the refusal.
        string target = kind switch
        {
            "unknown" => "NOSUCHID",
            "self" => loopback.Run(b.Relationship.GenerateFriendIdAsync(false, CancellationToken.None))!,
            _ => loopback.Run(a.Relationship.GenerateFriendIdAsync(false, CancellationToken.None))!,
        };

        Assert.False(loopback.Run(b.Relationship.SendInvitationByFriendIdAsync(target, CancellationToken.None)));

        (string request, ZqUserRelationshipCommandResponseStatus status) = Assert.Single(b.NonSuccesses);
        // The listener is told the name of the request type, which tells one kind of refused
        // command from another.
        Assert.Equal(nameof(SendFriendInviteRequestDto), request);
        Assert.Equal(expected, status);
        Assert.Empty(a.Relationship.Invites.Value);
    }

    [Fact]
    public void Declining_and_removing_send_new_snapshots_and_an_unknown_invitation_is_refused()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("token-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));

        // This invitation goes by public id, so A needs no friend id.
        Assert.True(loopback.Run(b.Relationship.SendInvitationByPublicIdAsync(a.PublicId, CancellationToken.None)));
        loopback.StepUntil(() => a.Relationship.Invites.Value.Count == 1, "A hears the invitation");
        IZqUserRelationshipFriendInvite invite = a.Relationship.Invites.Value.Single();
        Assert.True(loopback.Run(invite.DeclineAsync(CancellationToken.None)));
        Assert.Empty(a.Relationship.Invites.Value);

        // The same invitation again is no longer there to accept.
        Assert.False(loopback.Run(invite.AcceptAsync(CancellationToken.None)));
        // The declined invitation object can still be called, but the service no longer knows it
        // and answers Error.
        Assert.Equal(ZqUserRelationshipCommandResponseStatus.Error, Assert.Single(a.NonSuccesses).Status);

        // Declining does not bar a later invitation: the same sender can invite again and be
        // accepted.
        Assert.True(loopback.Run(b.Relationship.SendInvitationByPublicIdAsync(a.PublicId, CancellationToken.None)));
        loopback.StepUntil(() => a.Relationship.Invites.Value.Count == 1, "A hears the second invitation");
        Assert.True(loopback.Run(a.Relationship.Invites.Value.Single().AcceptAsync(CancellationToken.None)));
        loopback.StepUntil(() => b.Relationship.Friends.Friends.Value.Count == 1, "B's list shows A");

        // They are friends by now, so a further invitation is refused with a status of its own.
        Assert.False(loopback.Run(b.Relationship.SendInvitationByPublicIdAsync(a.PublicId, CancellationToken.None)));
        Assert.Equal(ZqUserRelationshipCommandResponseStatus.AlreadyFriend, b.NonSuccesses.Last().Status);

        Assert.True(loopback.Run(b.Relationship.Friends.Friends.Value.Single().RemoveAsync(CancellationToken.None)));
        // B removed the friend, so its list is empty at once; A has to wait for the push.
        Assert.Empty(b.Relationship.Friends.Friends.Value);
        loopback.StepUntil(() => a.Relationship.Friends.Friends.Value.Count == 0, "A's list loses B");
    }

    [Fact]
    public void A_payload_that_is_no_relationship_command_gets_Error_and_the_service_keeps_answering()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest a = loopback.Guest("token-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));

        // A toy service name routed to the relationship service delivers arbitrary bytes to it.
        string toy = GatewayTestSupport.RegisterToyService();
        // The handler below fills this in, which lets the test look at the raw answer that the toy
        // caller does not receive.
        byte[]? answered = null;
        // The handler passes the call on to the relationship service, keeps its answer, and gives
        // the toy client a fixed reply in the form it expects.
        loopback.Server.AddService(new LocalGatewayService(toy, async (call, token) =>
        {
            LocalGatewayAnswer answer = await loopback.Relationship.HandleAsync(call, token);
            answered = answer.Payload;
            return LocalGatewayAnswer.Ok(Encoding.UTF8.GetBytes("1:done"));
        }));
        loopback.Run(a.Gateway.SendToyAsync(toy, "\u0093garbage"));

        Assert.NotNull(answered);
        // The captured bytes are read with the relationship serializer, which shows that bad input
        // still gets a well-formed response and not an exception.
        using (IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(answered!))
        {
            var response = Assert.IsType<ZqUserRelationshipCommandResponseDto>(ZqUserRelationshipSerializer.Instance.Deserialize(item));
            Assert.Equal(ZqUserRelationshipCommandResponseStatus.Error, response.Status);
        }

        // An ordinary request after the bad one must still complete, and the empty friend list
        // shows that the payload changed nothing for A.
        loopback.Run(a.Relationship.SyncAsync(CancellationToken.None));
        Assert.Empty(a.Relationship.Friends.Friends.Value);
    }
}
