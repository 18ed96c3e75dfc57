/*
 * Checks two conditions that FriendsInvitePresenter takes from the current scene's scope before it
 * shows an invitation. A container binds a fake friend list and a fake menu tutorial, and
 * SceneEvents offers its scope to the presenter. The test queues one invitation from a friend and
 * one from a stranger, then pumps the navigation by hand: the first is dropped and the second
 * waits until the tutorial stops. The fakes support what this path uses and throw for most of the
 * rest.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Tutorial;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>What the scene's scope tells the invitation queue: the friend list and a running menu tutorial.</summary>
public sealed class FriendInviteConditionTests
{
    [Fact]
    public void An_invitation_from_someone_already_a_friend_leaves_the_queue_unshown_and_a_tutorial_holds_the_others()
    {
        using var host = new HeadlessHost();
        var relationship = new FriendsOf("friend-1");
        // The tutorial already runs when the invitations arrive, so the stranger's one must be
        // held from the start.
        var tutorial = new Tutorial { IsRunning = true };
        var builder = new DiBuilder();
        builder.Bind<IZqUserRelationshipIntegration>().FromInstance(relationship);
        builder.Bind<IMenuTutorialManager>().FromInstance(tutorial);
        using DiScope scope = builder.Build();
        var events = new SceneEvents();
        // The scope is published before the presenter is created, so both services can be found
        // when the first invitation is examined.
        events.Scope.Set(scope);
        var telemetry = new TelemetryHub();
        var navigation = new ScriptedNavigation { Answer = (_, _) => true };
        // The menu is open from the beginning, which leaves the friend list and the tutorial as
        // the conditions that decide the outcome.
        navigation.Current.Set(new ViewNode(new SceneObject("menu").AddComponent<MainMenuScreen>()));
        float now = 0f;
        using var presenter = new FriendsInvitePresenter(navigation, events, () => now, telemetry.Hub);

        var known = new Invite("friend-1");
        var stranger = new Invite("stranger");
        presenter.EnqueueFriendInvite(known);
        presenter.EnqueueFriendInvite(stranger);

        // The friend's invitation leaves the queue even though the tutorial is running, so it is
        // dropped, not held. The count goes from two to one.
        Assert.True(navigation.PumpDeferred());
        Assert.Equal(1, navigation.DeferredCount);
        for (int i = 0; i < 3; i++, now += 1f)
        {
            // False means that the remaining entry stays queued. The clock moves a second per try,
            // so the pause between dialogs cannot be what holds it.
            Assert.False(navigation.PumpDeferred());
        }

        tutorial.IsRunning = false;
        now += 1f;
        // With the tutorial over, the same entry is now taken out and its dialog opens, answered
        // with true by the scripted navigation.
        Assert.True(navigation.PumpDeferred());
        // Accepting may finish after the pump has returned, so the host is stepped until the
        // invitation reports it.
        host.StepUntil(() => stranger.Accepted, "the stranger's invitation is accepted", TimeSpan.FromSeconds(90), 0.05f);
        // The dropped invitation must get no answer at all: neither an acceptance nor a refusal
        // may be sent to someone who is already a friend.
        Assert.False(known.Accepted || known.Declined);
        // One dialog in total, which must be the stranger's, as the friend's invitation was never
        // answered.
        Assert.Equal(["FriendInvite"], navigation.DialogIds());
    }

    private sealed class Tutorial : IMenuTutorialManager
    {
        private readonly ZqChangeableObject<TutorialType, TutorialType> _type = new(TutorialType.None);

        public IZqChangeableObject<TutorialType> CurrentRunningTutorialType => _type;

        /// <summary>
        /// Derived from the tutorial type, so the flag and the observable cannot disagree. Setting
        /// true picks FirstMatch, but any type other than None would read as running.
        /// </summary>
        public bool IsRunning
        {
            get => _type.Value != TutorialType.None;
            set => _type.Set(value ? TutorialType.FirstMatch : TutorialType.None);
        }

        public bool Run(TutorialType type) => false;

        public void Stop() => _type.Set(TutorialType.None);
    }

    private sealed class SceneEvents : INavigationSceneEvents
    {
        /// <summary>
        /// The test sets the scope through this concrete object, and CurrentScope exposes the same
        /// object through the interface, so a change is visible to the presenter directly.
        /// </summary>
        public ZqChangeableObject<DiScope?, DiScope?> Scope { get; } = new(null);

        public IZqObservable BeforeSceneChange { get; } = new ZqObservable();

        public IZqChangeableObject<DiScope?> CurrentScope => Scope;
    }

    private sealed class Invite : IZqUserRelationshipFriendInvite
    {
        public Invite(string publicId)
        {
            // The nickname gets a "<b>" prefix and so differs from the friend's plain one. A match
            // between the two therefore has to come from the public id.
            PublicInfo = new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(
                new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), "<b>" + publicId, 0, 0, false));
        }

        public bool Accepted { get; private set; }

        public bool Declined { get; private set; }

        public IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo { get; }

        public Task<bool> AcceptAsync(CancellationToken cancellationToken)
        {
            // Sets the flag before returning a finished task, so the test can see the answer
            // without a server behind it.
            Accepted = true;
            return Task.FromResult(true);
        }

        public Task<bool> DeclineAsync(CancellationToken cancellationToken)
        {
            Declined = true;
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// Serves as both the integration and its friend section. Calls that this test does not expect
    /// throw NotSupportedException, so an unplanned use is noticed instead of getting an invented
    /// answer.
    /// </summary>
    private sealed class FriendsOf : IZqUserRelationshipIntegration, IZqFriendSection
    {
        public FriendsOf(params string[] publicIds)
        {
            var friends = new List<IZqUserRelationshipFriend>();
            foreach (string id in publicIds)
            {
                friends.Add(new Friend(id));
            }

            Friends = new ZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>, IReadOnlyList<IZqUserRelationshipFriend>>(friends);
        }

        public IZqInitializer Initializer => throw new NotSupportedException();

        /// <summary>
        /// Implemented explicitly because both interfaces have a member named Friends with
        /// different types: here it is the section, while the public property is the list.
        /// </summary>
        IZqFriendSection IZqUserRelationshipIntegration.Friends => this;

        public IZqOnlinePlacementSection OnlinePlacements => throw new NotSupportedException();

        public IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>> Friends { get; }

        public IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriendInvite>> Invites => throw new NotSupportedException();

        public Task SyncAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<string?> GenerateFriendIdAsync(bool ignoreTTl, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<bool> SendInvitationByFriendIdAsync(string friendId, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<bool> SendInvitationByPublicIdAsync(string publicId, CancellationToken cancellationToken) => throw new NotSupportedException();
    }

    private sealed class Friend : IZqUserRelationshipFriend
    {
        public Friend(string publicId)
        {
            // The public id doubles as the nickname. The identifier is what an incoming invitation
            // is compared with, while the online state throws when read.
            PublicInfo = new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), publicId, 0, 0, false));
        }

        public IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo { get; }

        public DateTime? LastOnlineOn => null;

        public IZqChangeableObject<string?> OnlinePlacement => throw new NotSupportedException();

        public IZqChangeableObject<bool> IsOnline => throw new NotSupportedException();

        public Task<bool> RemoveAsync(CancellationToken cancellationToken) => throw new NotSupportedException();
    }
}
