/*
 * Checks four main-menu buttons (quests, shop, heroes, login bonus) against fakes of the user
 * sections they read. Each test builds an Entry, feeds fake data into it, adds the button, calls
 * Initialize and then Setup, and compares what is shown with the expected badge and background.
 * Badges are read back from scene objects by Entry.Describe, while backgrounds are read from the
 * sprite requests that Entry records in Styles. Two tests go on to change an observable value
 * after Setup, to prove that the button follows it without being set up again.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Tasks;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>The quests, shop and heroes entries: which badge, in which colour, over which background.</summary>
public sealed class MenuEntryButtonsTests
{
    /// <summary>
    /// The rows fix the precedence: the third has both completed quests and a saved expiry that
    /// differs (5 against 7), and the count still wins. With nothing completed, the differing
    /// expiry alone gives the text badge, but leaves the background blue. The second row pins the
    /// cap, where 1500 is shown as 999+.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 7, "count 2 RedAlert", "Gold")]
    [InlineData(1500, 7, 7, "count 999+ RedAlert", "Gold")]
    [InlineData(2, 5, 7, "count 2 RedAlert", "Gold")]
    [InlineData(0, 5, 7, "text RedAlert", "Blue")]
    [InlineData(0, 7, 7, "none", "Blue")]
    public void The_quests_entry_counts_waiting_rewards_else_says_New_for_an_unseen_daily_set(int completed, long savedExpiry, long expiry, string badge, string style)
    {
        using var entry = new Entry();
        var quests = new TasksFixture.FakeQuests();
        entry.Save.Change(model => model.LastDailyQuestExpiredOn = savedExpiry);
        // Math.Max keeps at least one quest and slot in the list, so a row with completed 0 tests
        // one unfinished quest rather than an empty set. With completed 2 the list holds two
        // completed quests in two unlocked slots.
        quests.UserProgress.Set(new UserQuestStorageClientIntegration
        {
            ExpiredOn = expiry,
            Progresses = Enumerable.Range(0, Math.Max(completed, 1)).Select(_ => TasksFixture.Quest(completed > 0 ? QuestState.Completed : QuestState.WaitingToCompletion)).ToList(),
            Slots = Enumerable.Range(0, Math.Max(completed, 1)).Select(_ => new UserQuestSlotClientIntegration { Unlocked = true }).ToList(),
        });
        // A fake answers null for an interface property that has no entry in On, so Missions and
        // its Interaction are both given real answers here.
        var missions = Fake<IUserMissionsSection>.Make();
        missions.Control.On["Interaction"] = _ => new TasksFixture.FakeMissions();
        entry.User.On["DailyQuests"] = _ => quests;
        entry.User.On["Missions"] = _ => missions.Instance;
        var button = entry.Root.AddComponent<QuestButton>();
        button.Styler = entry.Styler;
        button.CountIndicator = Entry.Badge("count");
        button.TextIndicator = Entry.Badge("text");
        button.Initialize(new MenuNavigation(), entry.UserContext, entry.Save);

        button.Setup();

        Assert.Equal(badge, Entry.Describe(button.CountIndicator, button.TextIndicator));
        Assert.Equal(style, entry.Styles.Last());
    }

    /// <summary>
    /// The second row has both a bonus and an unseen offer, and expects the bonus to win. The
    /// colour tells the two text badges apart: GreenAlert for the bonus, RedAlert for the offer.
    /// </summary>
    [Theory]
    [InlineData(true, false, "text GreenAlert", "Gold")]
    [InlineData(true, true, "text GreenAlert", "Gold")]
    [InlineData(false, true, "text RedAlert", "Gold")]
    [InlineData(false, false, "none", "Blue")]
    public void The_shop_entry_shows_a_gift_for_the_daily_bonus_else_New_for_an_unseen_offer(bool bonus, bool unseenOffer, string badge, string style)
    {
        using var entry = new Entry();
        // The first argument is what separates the rows: 0 where a bonus is expected and -1 where
        // it is not. The test keeps hold of this object so that it can change the value after
        // Setup.
        var progress = new ZqChangeableObject<DailyBonusLocalProgress, DailyBonusLocalProgress>(new DailyBonusLocalProgress(bonus ? 0 : -1, 0, DateTime.MinValue));
        var dailyBonus = Fake<IUserDailyBonusSection>.Make();
        dailyBonus.Control.On["Progress"] = _ => progress;
        entry.User.On["DailyBonus"] = _ => dailyBonus.Instance;
        var offers = Fake<IZqOfferIntegration>.Make();
        // The test never records the offer in entry.Save, so an available offer is also an unseen
        // one.
        offers.Control.On["AvailableOffers"] = _ => unseenOffer ? new List<ZqOfferIdentifier> { new("main", "starter") } : new List<ZqOfferIdentifier>();
        var button = entry.Root.AddComponent<ShopButton>();
        button.Styler = entry.Styler;
        button.Indicator = Entry.Badge("text");
        button.Initialize(new MenuNavigation(), entry.UserContext, offers.Instance, entry.Save);

        button.Setup();

        Assert.Equal(badge, Entry.Describe(button.Indicator));
        Assert.Equal(style, entry.Styles.Last());

        // The badge follows the daily bonus while shown.
        progress.Set(new DailyBonusLocalProgress(-1, 0, DateTime.MinValue));
        // Setup is not called again, so the new badge can only come from the button reacting to
        // progress. The row with both falls back from GreenAlert to RedAlert, and the row with
        // only a bonus goes to none. Rows that began without a bonus keep their badge.
        Assert.Equal(unseenOffer ? "text RedAlert" : "none", Entry.Describe(button.Indicator));
    }

    /// <summary>
    /// Both conditions must hold for a character to count. In the first row only owned-ready does:
    /// owned-short cannot level up and sold-ready is not owned, which gives 1.
    /// </summary>
    [Theory]
    [InlineData("owned-ready,owned-short,sold-ready", "count 1 GreenAlert")]
    [InlineData("owned-short,sold-ready", "none")]
    [InlineData("owned-ready,owned-ready,owned-ready", "count 3 GreenAlert")]
    public void The_heroes_entry_counts_owned_characters_that_can_level_up_on_a_blue_background(string characters, string badge)
    {
        using var entry = new Entry();
        // The list is built once, so repeated calls by the button get the same character objects,
        // with their position as index.
        var interactions = characters.Split(',').Select((look, index) => Character(index, look)).ToList();
        var progress = Fake<IUserProgressSection>.Make();
        progress.Control.On["GetCharacterUpgradeInteractions"] = _ => interactions;
        entry.User.On["Progress"] = _ => progress.Instance;
        var button = entry.Root.AddComponent<HeroesButton>();
        button.Styler = entry.Styler;
        button.CountIndicator = Entry.Badge("count");
        button.TextIndicator = Entry.Badge("text");
        button.Initialize(new MenuNavigation(), entry.Save, entry.UserContext);

        button.Setup();

        Assert.Equal(badge, Entry.Describe(button.CountIndicator, button.TextIndicator));
        Assert.Equal("Blue", entry.Styles.Last());
    }

    /// <summary>
    /// The clock stands at 12:00. The first path is due at 14:00, so the entry starts blue; the
    /// second was due at 11:59, so switching to it turns the entry gold.
    /// </summary>
    [Fact]
    public void The_login_bonus_entry_turns_gold_when_a_due_time_arrives_and_follows_only_the_current_path()
    {
        using var entry = new Entry();
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        var first = Path(now.AddHours(2));
        var second = Path(now.AddMinutes(-1));
        var path = new ZqChangeableObject<ILoginBonusPath?, ILoginBonusPath?>(first.Instance);
        var streak = new ZqChangeableObject<int, int>(4);
        var interaction = Fake<IUserLoginBonusInteraction>.Make();
        interaction.Control.On["CurrentPath"] = _ => path;
        interaction.Control.On["Streak"] = _ => streak;
        var section = Fake<IUserLoginBonusSection>.Make();
        section.Control.On["Interaction"] = _ => interaction.Instance;
        entry.User.On["LoginBonus"] = _ => section.Instance;
        var button = entry.Root.AddComponent<LoginBonusButton>();
        button.Styler = entry.Styler;
        button.StreakText = new SceneObject("streak").AddComponent<Text>();
        // Replaces the clock before Setup, so the due-time comparison gives the same result
        // whenever the test runs.
        button.LocalNow = () => now;
        button.Initialize(entry.UserContext, new MenuNavigation());

        button.Setup();
        Assert.Equal(("Blue", "4"), (entry.Styles.Last(), button.StreakText.Value));
        // The fake records calls that have no answer in On too, so the name alone proves that the
        // button asked for the sync.
        Assert.Contains("SyncTimeSensitive", interaction.Control.Calls);

        path.Set(second.Instance);
        Assert.Equal("Gold", entry.Styles.Last());

        // The path left behind no longer decides the style.
        first.Timestamp.Set(now.AddMinutes(-5));
        second.Timestamp.Set(now.AddDays(1));
        // Comparing the whole list also proves that the first path's change to 11:55 caused no
        // restyle: it would have added a fourth entry. The last Blue comes from moving the second
        // path to the next day.
        Assert.Equal(["Blue", "Gold", "Blue"], entry.Styles);
    }

    /// <summary>
    /// Hands back the timestamp along with the path, because the interface fake gives the test no
    /// other handle for moving the due time later.
    /// </summary>
    private static (ILoginBonusPath Instance, ZqChangeableObject<DateTime, DateTime> Timestamp) Path(DateTime availableAt)
    {
        var timestamp = new ZqChangeableObject<DateTime, DateTime>(availableAt);
        var path = Fake<ILoginBonusPath>.Make();
        path.Control.On["RewardAvailabilityTimestamp"] = _ => timestamp;
        return (path.Instance, timestamp);
    }

    /// <summary>
    /// Takes a look such as "owned-short". Any first word but "owned" gives a purchasable
    /// character, and any second word but "ready" gives one that cannot level up.
    /// </summary>
    private static ICharacterUpgradeInteraction Character(int index, string look)
    {
        string[] parts = look.Split('-');
        var character = Fake<ICharacterUpgradeInteraction>.Make();
        var state = new ZqChangeableObject<CharacterInteractionState, CharacterInteractionState>(parts[0] == "owned" ? CharacterInteractionState.Purchased : CharacterInteractionState.CanBePurchased);
        // Only the fourth argument varies: 40 for ready and 10 for short, on either side of the 30
        // that follows it.
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 2, parts[1] == "ready" ? 40 : 10, 30, 500, 100, 0));
        character.Control.On["State"] = _ => state;
        character.Control.On["Leveling"] = _ => leveling;
        character.Control.On["CharacterIndex"] = _ => index;
        return character.Instance;
    }

    /// <summary>
    /// The shared bench for one button: scene, save, user fake and styler. Field initialisers run
    /// before the constructor body, so the scene exists before any scene object is created.
    /// </summary>
    private sealed class Entry : IDisposable
    {
        private readonly KitScene _scene = new();
        private readonly TempFolder _folder = new();

        public Entry()
        {
            // Preferences live in this entry's own folder, so no test sees what another one saved.
            Save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
            (UserContext, User) = Fake<IUserContext>.Make();
            Root = new SceneObject("entry");
            Styler = Root.AddComponent<MainMenuButtonStylerComponent>();
            Styler.Background = Root.AddComponent<Image>();
            var (loader, loaderControl) = Fake<IZqResourceLoader>.Make();
            // Records the style instead of loading a sprite. The first argument must be a string
            // array whose second element is the style; anything else throws and fails the test.
            loaderControl.On["LoadSpriteOrFallback"] = args =>
            {
                Styles.Add(((string[])args[0]!)[1]);
                return null;
            };
            Styler.ResourceLoader = loader;
        }

        public LocalSave Save { get; }

        public IUserContext UserContext { get; }

        public Fake<IUserContext> User { get; }

        public SceneObject Root { get; }

        public MainMenuButtonStylerComponent Styler { get; }

        public List<string> Styles { get; } = new();

        /// <summary>
        /// Builds a badge that starts hidden, so one seen by Describe was activated by the button.
        /// The name matters: only a badge called "count" has its number described.
        /// </summary>
        public static ButtonIndicatorComponent Badge(string name)
        {
            var root = new SceneObject(name);
            var applier = root.AddComponent<ButtonIndicatorStyleApplierComponent>();
            applier.Background = root.AddComponent<Image>();
            var badge = root.AddComponent<ButtonIndicatorComponent>();
            badge.StyleApplierComponent = applier;
            var text = new SceneObject(name + "-text");
            text.AddComponent<Text>();
            badge.TextComponent = text.AddComponent<ZqTextComponent>();
            root.SetActive(false);
            return badge;
        }

        /// <summary>"none", or the shown badge's name, its count when it is a number badge, and its colour's style.</summary>
        public static string Describe(params ButtonIndicatorComponent[] badges)
        {
            // The order of the arguments decides when several badges are active, since only the
            // first active one is described.
            ButtonIndicatorComponent? shown = badges.FirstOrDefault(b => b.SceneObject.ActiveSelf);
            if (shown == null)
            {
                return "none";
            }

            HollowOfThorns.Platform.Rendering.Color color = shown.StyleApplierComponent!.Background!.Color;
            // Looks the style up backwards from the colour that was applied. A colour missing from
            // the table makes First throw, so an unstyled badge fails the test rather than passing
            // with a blank style.
            string style = ButtonIndicatorStyleApplierComponent.Colors.First(pair => pair.Value.Equals(color)).Key.ToString();
            return shown.SceneObject.Name == "count" ? $"count {shown.TextComponent!.Text} {style}" : $"text {style}";
        }

        public void Dispose()
        {
            _folder.Dispose();
            _scene.Dispose();
        }
    }
}
