/*
 * Exercises the emoji section: its collection, its six equipment slots, the delayed sync to the
 * server and the lobby chat list. Harness builds a catalogue fixture, answers each equipment sync
 * with its current Status and queues the sent slots in Synced. Equip changes a slot at once, while
 * the sync waits for game time, so tests advance the host with Play or WaitForSyncs before looking
 * at Synced. Play(2.8) shows that nothing left early, and WaitForSyncs that it did leave.
 */
using System.Collections.Concurrent;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The emoji section over a fake meta client and the frame clock of a headless host.</summary>
public sealed class EmojiTests
{
    private static UserDataClientIntegration User(EmojiType[] purchased, EmojiType[] equipped)
    {
        UserDataClientIntegration user = CatalogueFixture.User(gold: 0, gems: 0);
        user.Emoji = new UserEmojiStateClientIntegration(new HashSet<EmojiType>(purchased), equipped);
        return user;
    }

    private static UserDataClientIntegration Owning(params EmojiType[] purchased) => User(purchased, Array.Empty<EmojiType>());

    private sealed class Harness : IDisposable
    {
        public Harness(UserDataClientIntegration user, bool twoJoyProducts = false)
        {
            var rewards = new Dictionary<string, IRewardParametersClientIntegration>
            {
                ["gold"] = new GoldRewardParametersClientIntegration(100, null),
                ["emoji_joy"] = new EmojiRewardParametersClientIntegration(EmojiType.Joy, "emoji/joy"),
                ["emoji_kiss"] = new EmojiRewardParametersClientIntegration(EmojiType.Kiss, "emoji/kiss"),
            };
            // Only buy_joy links an emoji to a product. buy_kiss_gold grants an emoji but sits in
            // the Gold category, and buy_gold sits in the Emoji category but grants gold, so
            // neither may show up in the collection.
            var products = new Dictionary<string, ProductClientIntegration>
            {
                ["buy_joy"] = new(ProductCategory.Emoji, "gold_500", "emoji_joy"),
                ["buy_kiss_gold"] = new(ProductCategory.Gold, "gold_500", "emoji_kiss"),
                ["buy_gold"] = new(ProductCategory.Emoji, "gold_500", "gold"),
            };
            if (twoJoyProducts)
            {
                // A second Emoji product granting the same Joy reward makes the emoji-to-product
                // link ambiguous, which the section's configure phase must reject.
                products["buy_joy_again"] = new(ProductCategory.Emoji, "gems_10", "emoji_joy");
            }

            Fixture = new CatalogueFixture(CatalogueFixture.Configuration(rewards: rewards, products: products), user);
            Fixture.Api.Answer = request =>
            {
                if (request is EmojiSyncEquipmentRequest sync)
                {
                    // ToArray keeps a copy of the slots as they were sent, so later equips cannot
                    // alter what a test compares.
                    Synced.Enqueue(sync.Equipped.ToArray());
                    // Status is read when a request arrives, not when the harness is built. That
                    // lets an object initializer set it after the constructor has run and lets a
                    // test change it between two syncs.
                    return (Status, null, null);
                }

                return (ZqThornhollowResponseStatus.Success, null, null);
            };
        }

        public CatalogueFixture Fixture { get; }

        public ConcurrentQueue<EmojiType[]> Synced { get; } = new();

        public ZqThornhollowResponseStatus Status { get; set; } = ZqThornhollowResponseStatus.Success;

        public UserEmojiSection Section => Fixture.Context.Emoji;

        public bool Equip(EmojiType emoji, int slot) => Fixture.Run(Section.EquipAsync(emoji, slot, CancellationToken.None));

        /// <summary>Steps game time in small frames.</summary>
        public void Play(double seconds)
        {
            // The small margin absorbs rounding. Ten additions of 0.1 give slightly less than 1,
            // so without it Play(1) would take an eleventh step and overshoot the tight 2.8-second
            // checks.
            for (double t = 0; t < seconds - 1e-6; t += 0.1)
            {
                Fixture.Host.Step(0.1f);
            }
        }

        /// <summary>
        /// Waits for at least the given total since the harness began, not for that many new syncs,
        /// so the second wait in a test passes 2.
        /// </summary>
        public void WaitForSyncs(int count) =>
            Fixture.Host.StepUntil(() => Synced.Count >= count, "the equipment is sent", TimeSpan.FromSeconds(90), 0.1f);

        /// <summary>
        /// Slots that nothing has filled read as Anger, which is why that name pads the expected
        /// strings.
        /// </summary>
        public string Slots() => string.Join(",", Section.Slots.Select(s => s.EquippedEmoji.Value));

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_collection_lists_every_emoji_with_its_store_product_and_the_server_list_fills_the_first_slots_once()
    {
        using var harness = new Harness(User(new[] { EmojiType.Joy, EmojiType.Cry, EmojiType.Kiss, EmojiType.Ghost }, new[] { EmojiType.Joy, EmojiType.Cry, EmojiType.Kiss, EmojiType.Ghost }));
        harness.Fixture.StartUp();
        UserEmojiSection section = harness.Section;

        Assert.Equal(Enum.GetValues<EmojiType>(), section.All.Select(i => i.Type));
        Assert.Equal("buy_joy", section.All.Single(i => i.Type == EmojiType.Joy).Product!.Id);
        // Kiss has a reward and a product, yet no store product here, because its product is in
        // the Gold category.
        Assert.Null(section.All.Single(i => i.Type == EmojiType.Kiss).Product);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, section.Slots.Select(s => s.SlotIndex));
        Assert.Equal("Joy,Cry,Kiss,Ghost,Anger,Anger", harness.Slots());

        // Ownership follows every model, so Cry is lost, but the equipped list counts only the
        // first time. The slots stay as they were, with Cry still in one, and the server's own
        // list is not sent back to it.
        harness.Fixture.Api.SetUser(User(new[] { EmojiType.Joy, EmojiType.Kiss, EmojiType.Ghost }, new[] { EmojiType.Sad }));

        Assert.Equal("Joy,Cry,Kiss,Ghost,Anger,Anger", harness.Slots());
        Assert.False(section.All.Single(i => i.Type == EmojiType.Cry).IsOwned.Value);
        Assert.True(section.All.Single(i => i.Type == EmojiType.Ghost).IsOwned.Value);
        Assert.Empty(harness.Synced);
    }

    [Fact]
    public void A_burst_of_changes_sends_one_snapshot_of_the_whole_equipment_three_seconds_after_the_last()
    {
        using var harness = new Harness(Owning(EmojiType.Joy, EmojiType.Kiss, EmojiType.Cry));
        harness.Fixture.StartUp();

        Assert.True(harness.Equip(EmojiType.Joy, 2));
        harness.Play(1);
        Assert.True(harness.Equip(EmojiType.Kiss, 2));
        // Repeating the emoji a slot already holds is refused, and so is slot 6, since valid
        // indexes run from 0 to 5. Neither call disturbs the slots or the pending sync.
        Assert.False(harness.Equip(EmojiType.Kiss, 2));
        Assert.False(harness.Equip(EmojiType.Joy, 6));
        Assert.Equal("Anger,Anger,Kiss,Anger,Anger,Anger", harness.Slots());
        // By now 3.8 seconds have passed since the first change but only 2.8 since the last
        // accepted one. An empty queue proves that the second change restarted the delay.
        harness.Play(2.8);
        Assert.Empty(harness.Synced);

        harness.WaitForSyncs(1);
        // Four more seconds exceed the delay, so a second sync, had one been scheduled, would show
        // up in the Assert.Single.
        harness.Play(4);

        EmojiType[] sent = Assert.Single(harness.Synced);
        Assert.Equal(new[] { EmojiType.Anger, EmojiType.Anger, EmojiType.Kiss, EmojiType.Anger, EmojiType.Anger, EmojiType.Anger }, sent);
        Assert.Equal(HollowOfThorns.Gateway.ZqApiGatewayCommandPriority.Immediate, harness.Fixture.Api.Sent.ToArray().Single(s => s.Request is EmojiSyncEquipmentRequest).Priority);
    }

    [Fact]
    public void Six_changes_a_second_apart_send_once_three_seconds_after_the_last_and_a_later_change_sends_again()
    {
        using var harness = new Harness(Owning(EmojiType.Joy));
        harness.Fixture.StartUp();
        EmojiType[] burst = { EmojiType.Joy, EmojiType.Cry, EmojiType.Kiss, EmojiType.Ghost, EmojiType.Sad, EmojiType.Blush };

        for (int i = 0; i < burst.Length; i++)
        {
            // Owning the emoji is not a condition for equipping: only Joy is owned, and all six
            // calls are expected to succeed.
            Assert.True(harness.Equip(burst[i], i));
            harness.Play(1);
        }

        // The loop already played one second after the last change, so this reaches 2.8 seconds,
        // just short of the delay. The first change is 7.8 seconds old by then, so the wait has no
        // upper limit within this burst.
        harness.Play(1.8);
        Assert.Empty(harness.Synced);
        harness.WaitForSyncs(1);
        Assert.Equal(burst, harness.Synced.Single());

        Assert.True(harness.Equip(EmojiType.Joy, 5));
        harness.WaitForSyncs(2);
        Assert.Equal(EmojiType.Joy, harness.Synced.Last()[5]);
    }

    [Fact]
    public void A_refused_sync_is_logged_and_sent_once_more_after_the_delay()
    {
        using LogCapture log = LogCapture.Start();
        using var harness = new Harness(Owning(EmojiType.Joy)) { Status = ZqThornhollowResponseStatus.Error };
        harness.Fixture.StartUp();

        Assert.True(harness.Equip(EmojiType.Joy, 0));
        harness.WaitForSyncs(1);
        // The sync is queued before its refusal has been handled, so the test waits for the log
        // entry before it measures the retry delay.
        harness.Fixture.Host.StepUntil(() => log.Where("Emoji equipment sync refused").Count == 1, "the refusal is logged", TimeSpan.FromSeconds(90), 0.1f);
        harness.Play(2.8);
        Assert.Single(harness.Synced);

        harness.WaitForSyncs(2);
        harness.Fixture.Host.StepUntil(() => log.Where("Emoji equipment sync refused").Count == 2, "the second refusal is logged", TimeSpan.FromSeconds(90), 0.1f);
        // Seven seconds would cover two more delays. The count staying at 2 shows that a refused
        // retry is not tried again.
        harness.Play(7);

        Assert.Equal(2, harness.Synced.Count);
        Assert.All(harness.Synced, s => Assert.Equal(EmojiType.Joy, s[0]));
    }

    [Fact]
    public void A_change_during_the_retry_delay_replaces_the_retry()
    {
        using var harness = new Harness(Owning(EmojiType.Joy, EmojiType.Kiss)) { Status = ZqThornhollowResponseStatus.Error };
        harness.Fixture.StartUp();

        Assert.True(harness.Equip(EmojiType.Joy, 0));
        harness.WaitForSyncs(1);
        harness.Status = ZqThornhollowResponseStatus.Success;
        // The change comes while the refused Joy sync may be waiting for its retry. The next
        // snapshot holds both slots, so one request serves for both and no third follows in the
        // seven seconds after it.
        Assert.True(harness.Equip(EmojiType.Kiss, 1));
        harness.WaitForSyncs(2);
        harness.Play(7);

        Assert.Equal(2, harness.Synced.Count);
        Assert.Equal(new[] { EmojiType.Joy, EmojiType.Kiss }, harness.Synced.Last().Take(2));
    }

    [Fact]
    public void The_lobby_chat_lists_owned_emojis_with_the_equipped_ones_first()
    {
        using var harness = new Harness(Owning());
        harness.Fixture.StartUp();
        // Nothing is owned, and although every slot reads Anger, the list is empty: equipped
        // emojis count only when owned.
        Assert.Empty(harness.Section.GetEmojiTypesForLobbyChat());

        harness.Fixture.Api.SetUser(Owning(EmojiType.Cry, EmojiType.Joy, EmojiType.Kiss));
        Assert.True(harness.Equip(EmojiType.Kiss, 0));

        Assert.Equal(new[] { EmojiType.Kiss, EmojiType.Cry, EmojiType.Joy }, harness.Section.GetEmojiTypesForLobbyChat());
    }

    [Fact]
    public void The_lobby_chat_pickers_keep_collection_order_among_the_equipped_emojis_whatever_their_slots()
    {
        using var harness = new Harness(Owning(EmojiType.Cry, EmojiType.Joy, EmojiType.Kiss));
        harness.Fixture.StartUp();
        Assert.True(harness.Equip(EmojiType.Kiss, 0));
        Assert.True(harness.Equip(EmojiType.Joy, 1));

        // Kiss is in slot 0 and Joy in slot 1, yet Joy comes first: slots decide who belongs to
        // the leading group, and the collection decides the order within it.
        EmojiType[] expected = { EmojiType.Joy, EmojiType.Kiss, EmojiType.Cry };
        Assert.Equal(expected, harness.Section.GetEmojiTypesForLobbyChat());
        Assert.Equal(expected, HollowOfThorns.Ui.Menu.LobbyChatEmojis.GetEmojiTypesForLobbyChat(harness.Section));
        Assert.Empty(HollowOfThorns.Ui.Menu.LobbyChatEmojis.GetEmojiTypesForLobbyChat(null));
    }

    [Fact]
    public void Two_products_for_one_emoji_fail_the_configure_phase_and_leave_the_collection_empty()
    {
        using var harness = new Harness(Owning(EmojiType.Joy), twoJoyProducts: true);
        // The test runs the phases by hand instead of calling StartUp, with billing first because
        // the emoji section looks up its products there.
        harness.Fixture.Run(harness.Fixture.Context.Billing.ConfigureAsync(CancellationToken.None));

        Assert.Throws<ArgumentException>(() => harness.Fixture.Run(harness.Section.ConfigureAsync(CancellationToken.None)));
        Assert.Empty(harness.Section.All);
        Assert.Empty(harness.Section.Slots);
        // With no slots built, equipping gives false and does not throw.
        Assert.False(harness.Equip(EmojiType.Joy, 0));
    }
}
