/*
 * Checks small helper methods over game types: conversions between game modes, feature accesses
 * and buffs, the text of a count badge, placement and friend comparisons, friend filters, and the
 * cast of a wrapped transport. Most are called as extension methods on a value or on a small
 * double. The doubles Badge, Friend and Relationship hold just the state the helpers read or
 * write, and their other operations throw NotSupportedException, so an unexpected call fails the
 * test.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class GameModelHelperTests
{
    [Theory]
    [InlineData(ThornhollowFeatureAccessType.ClassicGameMode, ZqThornhollowGameModeKind.Classic)]
    [InlineData(ThornhollowFeatureAccessType.TurboGameMode, ZqThornhollowGameModeKind.Turbo)]
    [InlineData(ThornhollowFeatureAccessType.VudavIdoroGameMode, ZqThornhollowGameModeKind.VudavIdoro)]
    public void Game_modes_and_their_feature_accesses_convert_both_ways(ThornhollowFeatureAccessType feature, ZqThornhollowGameModeKind mode)
    {
        Assert.Equal(mode, feature.ToGameMode());
        Assert.Equal(feature, mode.ToFeatureAccessType());
        // The identifier compares by value and carries both halves, so starting from the mode or
        // from the feature must give an equal one.
        Assert.Equal(new GameModeIdentifier(mode, feature), feature.ToGameModeIdentifier());
        Assert.Equal(new GameModeIdentifier(mode, feature), mode.ToGameModeIdentifier());
        Assert.Equal(mode.ToString(), mode.ToGameModeIdentifier().ToString());
    }

    [Fact]
    public void A_feature_access_without_a_game_mode_fails_naming_it()
    {
        // Assert.Throws accepts the exact type only, so a subclass of Exception would fail here.
        Exception error = Assert.Throws<Exception>(() => ThornhollowFeatureAccessType.Shop.ToGameMode());

        Assert.Equal("Failed cast feature access type to game mode. Is it registered?", error.Message);
        // The offending value is kept in the exception's Data under a generated key, not in the
        // message, which stays the same for any value.
        Assert.Equal("Shop", error.Data[ZqExceptionExtensions.GenerateKey("FeatureAccessType")]);
    }

    [Fact]
    public void The_tutorial_has_no_feature_access_and_fails_naming_it()
    {
        Exception error = Assert.Throws<Exception>(() => ZqThornhollowGameModeKind.Tutorial.ToFeatureAccessType());

        Assert.Equal("Failed cast game mode to feature access type. Is it registered?", error.Message);
        Assert.Equal("Tutorial", error.Data[ZqExceptionExtensions.GenerateKey("GameModeKind")]);
        // The identifier needs a feature access as well, so building it fails for the same mode.
        Assert.Throws<Exception>(() => ZqThornhollowGameModeKind.Tutorial.ToGameModeIdentifier());
    }

    /// <summary>
    /// The values 99 and 255 show that the kind and the buff are decided separately: 99 counts as a
    /// potion and 255 as a trap, yet neither converts to a buff. None is neither kind and has no
    /// buff either.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.None, false, false, null)]
    [InlineData(InventoryItemType.PotionSpeedUp, true, false, BuffType.PotionSpeedUp)]
    [InlineData(InventoryItemType.PotionInvisibility, true, false, BuffType.PotionInvisibility)]
    [InlineData(InventoryItemType.PotionPower, true, false, BuffType.PotionPower)]
    [InlineData(InventoryItemType.PotionHearing, true, false, BuffType.PotionHearing)]
    [InlineData((InventoryItemType)99, true, false, null)]
    [InlineData(InventoryItemType.TrapExplosion, false, true, BuffType.TrapFire)]
    [InlineData(InventoryItemType.TrapSlowDown, false, true, BuffType.TrapSlowDown)]
    [InlineData(InventoryItemType.TrapDisclosure, false, true, BuffType.TrapDisclosure)]
    [InlineData(InventoryItemType.TrapCatch, false, true, BuffType.TrapCatch)]
    [InlineData((InventoryItemType)255, false, true, null)]
    public void Inventory_items_are_potions_or_traps_and_give_their_buff(InventoryItemType type, bool potion, bool trap, BuffType? buff)
    {
        Assert.Equal(potion, type.IsPotion());
        Assert.Equal(trap, type.IsTrap());
        if (buff.HasValue)
        {
            Assert.Equal(buff.Value, type.ToBuffOrThrow());
        }
        else
        {
            // A null buff in the row means that the conversion must throw and report both the
            // parameter and the rejected value.
            ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => type.ToBuffOrThrow());
            Assert.Equal("type", error.ParamName);
            Assert.Equal(type, error.ActualValue);
        }
    }

    /// <summary>
    /// The digits set the largest number shown: two digits allow 99, so 120 becomes "99+" while 99
    /// itself gets no postfix. Zero digits act like one, so 5 is shown as it is and 10 becomes
    /// "9+". The postfix is appended as given, including a leading space.
    /// </summary>
    [Theory]
    [InlineData(120, 2, "+", "99+")]
    [InlineData(99, 2, "+", "99")]
    [InlineData(5, 0, "+", "5")]
    [InlineData(10, 0, "+", "9+")]
    [InlineData(1000, 3, " more", "999 more")]
    [InlineData(-5, 1, "+", "9+")]
    public void A_badge_count_is_bounded_by_its_digits(int count, int maxDigits, string postfix, string shown)
    {
        var badge = new Badge();

        badge.SetBoundedCount(count, maxDigits, postfix);

        Assert.Equal(shown, badge.Text);
    }

    /// <summary>
    /// The comparison is exact, letter case included, and a missing placement does not count as
    /// offline.
    /// </summary>
    [Theory]
    [InlineData("offline", true)]
    [InlineData("Offline", false)]
    [InlineData("inmenu", false)]
    [InlineData(null, false)]
    public void Only_the_exact_offline_placement_is_offline(string? placement, bool offline) =>
        Assert.Equal(offline, new Friend("p1", placement).IsOffline());

    /// <summary>
    /// Unlike the offline check, letter case is ignored here; a missing current placement equals
    /// nothing asked for in these rows.
    /// </summary>
    [Theory]
    [InlineData("InLobby", "inlobby", true)]
    [InlineData("inmatch", "inmatch", true)]
    [InlineData("inmatch", "inmenu", false)]
    [InlineData(null, "inmenu", false)]
    public void Placements_compare_without_letter_case(string? current, string asked, bool same)
    {
        Assert.Equal(same, new Friend("p1", current).Is(asked));
        // The friend's method and the plain comparison must agree on the same pair.
        Assert.Equal(same, LobbyExtensions.CheckPlacementsEquality(current, asked));
    }

    [Fact]
    public void A_friend_is_found_by_the_exact_public_id_of_the_current_list()
    {
        var relationship = new Relationship();
        Assert.False(relationship.ContainsFriend("p2"));

        // Replacing the list after the first lookup shows that the helper reads the current value
        // each time it is asked.
        relationship.List.Set(new IZqUserRelationshipFriend[] { new Friend("p1", null), new Friend("p2", "inmenu") });

        Assert.True(relationship.ContainsFriend("p2"));
        // Public ids differ by letter case, in contrast to placements.
        Assert.False(relationship.ContainsFriend("P2"));
    }

    /// <summary>
    /// An online friend passes All and Online, an offline one All and Offline; the last two
    /// selectors never both accept a friend in these rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]
    public void Friend_selectors_filter_by_presence(bool online, bool all, bool shownOnline, bool shownOffline)
    {
        var friend = new Friend("p1", online ? "inmenu" : "offline");
        // A new Friend starts with Online false whatever its placement, so the flag is set here to
        // agree with the placement chosen above.
        friend.Online.Set(online);

        Assert.Equal(all, FriendSelector.All.CanBeShown(friend));
        Assert.Equal(shownOnline, FriendSelector.Online.CanBeShown(friend));
        Assert.Equal(shownOffline, FriendSelector.Offline.CanBeShown(friend));
    }

    [Fact]
    public void The_transport_under_a_latency_simulation_is_the_one_cast()
    {
        var inner = new MemoryTransport();
        var simulated = new SimulatedTransport(inner, new SimulationSettings());

        // The cast must look through the simulation and return the wrapped instance itself, not
        // the wrapper.
        Assert.Same(inner, simulated.CastTransport<MemoryTransport>());
        Assert.Same(inner, ((ITransport)inner).CastTransport<MemoryTransport>());
        // A missing transport gives null, whereas a transport of another type throws, so callers
        // can tell the two cases apart.
        Assert.Null(((ITransport?)null).CastTransport<MemoryTransport>());
        Assert.Throws<InvalidCastException>(() => simulated.CastTransport<KcpTransport>());
    }

    /// <summary>
    /// Keeps the last text it was given, which is how the test sees what SetBoundedCount worked
    /// out.
    /// </summary>
    private sealed class Badge : IButtonIndicatorComponent
    {
        public string? Text { get; private set; }

        public void SetNotLocalizedText(string text) => Text = text;
    }

    /// <summary>
    /// Plays both the friend and the listener of its placement; Placement and OnlinePlacement
    /// return the same object, so the two views cannot disagree.
    /// </summary>
    private sealed class Friend : IZqUserRelationshipFriend, IZqUserRelationshipOnlinePlacementListener
    {
        public Friend(string publicId, string? placement)
        {
            PublicId = publicId;
            PublicInfo = new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), "nick", 0, 1, false));
            Placement = new ZqChangeableObject<string?, string?>(placement);
        }

        public string PublicId { get; }

        public IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo { get; }

        /// <summary>
        /// Typed as the concrete class so that a test can call Set; IsOnline exposes the same
        /// object through the interface.
        /// </summary>
        public ZqChangeableObject<bool, bool> Online { get; } = new(false);

        public IZqChangeableObject<bool> IsOnline => Online;

        public IZqChangeableObject<string?> Placement { get; }

        public IZqChangeableObject<string?> OnlinePlacement => Placement;

        public DateTime? LastOnlineOn => null;

        public Task<bool> RemoveAsync(CancellationToken cancellationToken) => throw new NotSupportedException();
    }

    /// <summary>
    /// Acts as the integration and as its own friend section: Friends returns this object, and the
    /// section's list of friends is implemented explicitly because the two interfaces use one name
    /// for different types.
    /// </summary>
    private sealed class Relationship : IZqUserRelationshipIntegration, IZqFriendSection
    {
        /// <summary>
        /// Starts as an empty list, so a lookup before the first Set finds nobody instead of
        /// meeting null.
        /// </summary>
        public ZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>, IReadOnlyList<IZqUserRelationshipFriend>> List { get; } = new(Array.Empty<IZqUserRelationshipFriend>());

        /// <summary>
        /// The members that throw mark what the friend lookup must not touch.
        /// </summary>
        public IZqInitializer Initializer => throw new NotSupportedException();

        public IZqFriendSection Friends => this;

        public IZqOnlinePlacementSection OnlinePlacements => throw new NotSupportedException();

        IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>> IZqFriendSection.Friends => List;

        public IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriendInvite>> Invites => throw new NotSupportedException();

        public Task SyncAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<string?> GenerateFriendIdAsync(bool ignoreTTl, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<bool> SendInvitationByFriendIdAsync(string friendId, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<bool> SendInvitationByPublicIdAsync(string publicId, CancellationToken cancellationToken) => throw new NotSupportedException();
    }
}
