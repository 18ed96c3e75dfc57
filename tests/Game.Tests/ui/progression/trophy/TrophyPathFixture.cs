/*
 * Sets up a trophy path whose items, interaction and local save are real while the services around
 * the controller are fakes. SetTrophies publishes a state that the interaction is built over; a
 * tap on the controller comes back through the item's claim delegate into ClaimAsync, which
 * records it and by default publishes the next state. Tests set the state before tapping, and may
 * replace the claim or the chest opening at any time before it is needed.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Trophy;

/// <summary>
/// A trophy path of real items over a trophy state the test sets, and the screen controller over fakes that write
/// every call, in order, into one journal: "Show"/"Hide" of the cover, "Claim", the toast key, "Sound", the
/// presentations, "track:{action}:{type}:{name}".
/// </summary>
internal sealed class TrophyPathFixture : IDisposable
{
    /// <summary>
    /// Holds null until the first SetTrophies call, so the path has no trophy state straight after
    /// construction.
    /// </summary>
    private readonly ZqChangeableObject<UserTrophyStateClientIntegration?, UserTrophyStateClientIntegration?> _trophies = new(null);
    /// <summary>
    /// Filled completely before the interaction receives it, and exposed under Items, so tests and
    /// interaction see the same item objects.
    /// </summary>
    private readonly List<TrophyPathItem> _items = new();
    private readonly List<IDisposable> _owned = new();

    public TrophyPathFixture(HeadlessHost host, params (int Threshold, IZqUserReward? Reward)[] items)
    {
        Host = host;
        for (int i = 0; i < items.Length; i++)
        {
            var definition = new TrophyPathItemDefinition(items[i].Threshold);
            if (items[i].Reward != null)
            {
                definition.SetReward(items[i].Reward!);
            }

            int index = i;
            // Each item claims through the fixture's method, which looks at Claim only when
            // called; that is why a test can set it after construction.
            _items.Add(new TrophyPathItem(definition, i, threshold => ClaimAsync(threshold)));
        }

        Interaction = new TrophyPathInteraction(_items, _trophies);
        _owned.Add(Interaction);
        // A fresh GUID in the file name keeps fixtures from reading each other's saved
        // preferences, even under the same host.
        Save = new LocalSave(null, new PlayerPrefs(Path.Combine(host.DataPath, "trophy-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        // Two nested fakes answer by member name, so that TrophyPath.Interaction on the user
        // context leads to the real interaction.
        Context = Fake<IUserContext>.Create(null, ("TrophyPath", _ => Fake<IUserTrophySection>.Create(null, ("Interaction", _ => Interaction)).Proxy)).Proxy;
    }

    public HeadlessHost Host { get; }

    public TrophyPathInteraction Interaction { get; }

    public IReadOnlyList<TrophyPathItem> Items => _items;

    public LocalSave Save { get; }

    public IUserContext Context { get; }

    public List<string> Journal { get; } = new();

    public CatalogueFixture.RecordingCover Cover { get; } = new();

    /// <summary>What the claim request answers; the default grants and moves the last rewarded threshold.</summary>
    public Func<int, Task<bool>>? Claim { get; set; }

    /// <summary>What the pending chests' opening does; the default completes at once.</summary>
    public Func<Task>? OpenChests { get; set; }

    public int Current { get; private set; }

    public int Max { get; private set; }

    public int LastRewarded { get; private set; }

    /// <summary>
    /// The id matters beyond identity: telemetry reports it with underscores, so the default
    /// appears in the journal as "reward_gold_100". The amount stays 100 whatever the id says.
    /// </summary>
    public static IZqUserReward Gold(string id = "reward-gold-100") => new GoldUserReward(id, null, 100, _ => true);

    /// <summary>
    /// The enum's name becomes part of the id, so Shop gives "feature-Shop", tracked as
    /// "feature_Shop".
    /// </summary>
    public static IZqUserReward Feature(ThornhollowFeatureAccessType type) => new FeatureAccessUserReward("feature-" + type, null, type, _ => true);

    /// <summary>
    /// Leaving out the last argument means nothing has been claimed yet, provided that all
    /// thresholds are above 0.
    /// </summary>
    public void SetTrophies(int current, int max, int lastRewarded = 0)
    {
        (Current, Max, LastRewarded) = (current, max, lastRewarded);
        // Published after the three properties are set, so anything reacting to the change already
        // reads the new values from the fixture.
        _trophies.Set(new UserTrophyStateClientIntegration(current, max, 1, lastRewarded));
    }

    /// <summary>
    /// Creates a controller over this fixture's state and journal. The flows and presenter fakes
    /// record each call under its method name, while navigation and the default tutorial manager
    /// write to throwaway lists, so their calls never appear in the journal.
    /// </summary>
    public TrophyPathScreenController Controller(IMenuTutorialManager? tutorials = null)
    {
        // OpenChests is read when the call happens, so it may be set before or after the
        // controller is made; null completes at once.
        var flows = Fake<IProgressionMenuFlows>.Create(Journal,
            ("OpenPendingChestsAsync", _ => OpenChests?.Invoke() ?? Task.CompletedTask)).Proxy;
        var presenter = Fake<IRewardPresenter>.Create(Journal).Proxy;
        return new TrophyPathScreenController(
            Context,
            new JournalCover(Cover, Journal),
            presenter,
            flows,
            tutorials ?? Fake<IMenuTutorialManager>.Create(new List<string>()).Proxy,
            Fake<INavigation>.Create(new List<string>()).Proxy,
            Save,
            Fake<IToastManager>.Create(null, ("Show", args => { Journal.Add("toast:" + args[0]); return null; })).Proxy,
            Fake<ISoundSectionAudioManager>.Create(null, ("PlayOneShot", args => { Journal.Add("sound:" + ((SoundEventIdentifier)args[0]!).Id); return null; })).Proxy,
            (category, action, extras) => Journal.Add("track:" + category + ":" + action + ":" + extras["type"] + ":" + extras["name"]));
    }

    public void Dispose()
    {
        // Released in reverse order of being added, so a later entry may still rely on an earlier
        // one while it is disposed.
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }
    }

    private Task<bool> ClaimAsync(int threshold)
    {
        // Written before the delegate runs, so a claim that throws still leaves its entry in the
        // journal.
        Journal.Add("claim:" + threshold);
        if (Claim != null)
        {
            return Claim(threshold);
        }

        // Granting keeps the rating and moves only the last rewarded threshold: claiming 10 at 45
        // publishes 45, 45, 10, which makes the next node ready.
        SetTrophies(Current, Max, threshold);
        return Task.FromResult(true);
    }

    /// <summary>The recording cover that also writes its show and hide into the journal.</summary>
    private sealed class JournalCover(CatalogueFixture.RecordingCover inner, List<string> journal) : HollowOfThorns.Navigation.Loading.ILoadingCoverController
    {
        public IDisposable Show()
        {
            journal.Add("cover:show");
            IDisposable handle = inner.Show();
            // Wraps the inner handle so that the moment of release is recorded too, not only the
            // showing.
            return new Hide(handle, journal);
        }

        private sealed class Hide(IDisposable handle, List<string> journal) : IDisposable
        {
            public void Dispose()
            {
                // Nothing guards against a second call, so releasing the cover twice would put two
                // entries in the journal and fail the sequence comparison.
                journal.Add("cover:hide");
                handle.Dispose();
            }
        }
    }
}
