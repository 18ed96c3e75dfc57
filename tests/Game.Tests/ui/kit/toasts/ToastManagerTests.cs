/*
 * Checks the table that classifies toast keys and the manager that shows toasts. Show puts a
 * request in a queue, and a pass during a host step moves it to the view of its alignment; tests
 * therefore call Show, run some time and read the view with ViewAt. The Manager helper wires a
 * manager to a FakeSceneManager, whose events let a test leave a scene on demand. Two further
 * tests read the shipped localization and dialog files to make sure that the keys used by the code
 * have an entry and a text.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Toasts;

// The toast manager is one per process: a second one made while another lives removes itself.
[Collection(ProcessWideCollection.Name)]
public sealed class ToastManagerTests
{
    /// <summary>
    /// The table marks this key as scene dependent, and the test of leaving a paused match relies
    /// on that.
    /// </summary>
    private const string PauseToast = "CantLeaveMatchUntilTimestamp";

    /// <summary>
    /// A null duration means that the table fixes none. The scene-dependent flag decides whether a
    /// toast is hidden when its scene is left.
    /// </summary>
    [Theory]
    [InlineData("AuthFailed", ToastInfoKind.Error, false, 3.0)]
    [InlineData("Exception", ToastInfoKind.Error, true, null)]
    [InlineData("Success", ToastInfoKind.Success, false, null)]
    [InlineData("Catcher_GatesAreOpen", ToastInfoKind.Warning, true, 5.0)]
    [InlineData("CantLeaveMatchUntilTimestamp", ToastInfoKind.Error, true, 6.0)]
    [InlineData("GameplayTutorialMedkit", ToastInfoKind.Hint, true, null)]
    [InlineData("SeasonPassLockedAlert", ToastInfoKind.Info, true, 5.0)]
    [InlineData("EmojiNotAvailableToPurchase", ToastInfoKind.Info, true, null)]
    public void The_table_classifies_known_keys(string key, ToastInfoKind kind, bool sceneDependent, double? seconds)
    {
        Assert.True(ToastInfoProvider.TryGetToastInfo(key, out IToastInfo? info));
        Assert.Equal((kind, sceneDependent, seconds), (info!.Kind, info.IsSceneDependent, info.Duration?.TotalSeconds));
    }

    [Fact]
    public void The_table_holds_86_case_sensitive_keys_with_four_never_shown()
    {
        // 80, the three keys the code showed that the table lacked, and the three that name why a chat message was
        // refused.
        Assert.Equal(86, ToastInfoProvider.Count);
        // Statuses for which RefusalToast gives null are dropped by OfType; each remaining key
        // must be in the table and must not be one of the ignored entries.
        Assert.All(
            Enum.GetValues<HollowOfThorns.Services.Matchmaking.ZqMatchmakingCommandResponseStatus>().Select(HollowOfThorns.Ui.Menu.LobbyChatClientProxy.RefusalToast).OfType<string>(),
            key => Assert.True(ToastInfoProvider.TryGetToastInfo(key, out IToastInfo? info) && info is not ToastIgnoredInfo, key));
        // "Success" is a known key, so this miss shows that the lookup respects case.
        Assert.False(ToastInfoProvider.TryGetToastInfo("success", out _));
        // A never-shown key is found, unlike an unknown one, and leads to the shared ignored
        // entry. Callers must check for that entry and not rely on the return value alone.
        Assert.True(ToastInfoProvider.TryGetToastInfo("Catcher_PlayerCaged", out IToastInfo? ignored));
        Assert.Same(ToastIgnoredInfo.Instance, ignored);
    }

    // A toast whose key has no text shows its bare key to the player.
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_toast_that_can_show_has_a_text_in_each_shipped_language(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        // Keys with a blank text are left out, so a row that exists but says nothing counts as
        // missing.
        var texts = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(path)))!
            .Texts!.Where(t => !string.IsNullOrWhiteSpace(t.Value)).Select(t => t.Key).ToHashSet(StringComparer.Ordinal);

        // A toast's text lives under the view's prefix, as in "Toast.AuthFailed". The missing keys
        // are collected first, so one failing run names them all.
        string[] missing = ToastInfoProvider.Keys
            .Where(k => ToastInfoProvider.TryGetToastInfo(k, out IToastInfo? info) && info is not ToastIgnoredInfo)
            .Where(k => !texts.Contains(ToastView.LocalizationKey + "." + k))
            .ToArray();
        Assert.Empty(missing);
    }

    // A key the code shows that the table lacks is shown raw, its bare key in English; one without text shows blank.
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_toast_key_the_code_shows_is_in_the_table_with_a_text_in_each_shipped_language(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        var texts = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(path)))!
            .Texts!.Where(t => !string.IsNullOrWhiteSpace(t.Value)).Select(t => t.Key).ToHashSet(StringComparer.Ordinal);

        // A key fails if the table lacks it, or if it can be shown but has no text; ignored keys
        // need no text. Several sources may give the same key, so duplicates are removed, and the
        // sorting keeps the failure message stable.
        string[] missing = ToastKeysTheCodeShows()
            .Where(k => !ToastInfoProvider.TryGetToastInfo(k, out IToastInfo? info) || (info is not ToastIgnoredInfo && !texts.Contains(ToastView.LocalizationKey + "." + k)))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.Empty(missing);
    }

    /// <summary>
    /// The keys the code hands the toast manager: the constants named for a toast (…Toast, …ToastKey, …ToastId) and
    /// those of the toast helper classes, the generic error, the keys made of a prefix and a name (relationship
    /// answers, matches' notifications, exploded traps, a character of the other side) and the dialogs' accept toasts.
    /// </summary>
    private static IEnumerable<string> ToastKeysTheCodeShows()
    {
        foreach (Type type in typeof(ToastInfoProvider).Assembly.GetTypes())
        {
            // In a class whose name ends in "Toasts" every string constant counts as a key,
            // whatever the constant is called.
            bool helper = type.Name.EndsWith("Toasts", StringComparison.Ordinal);
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                // Only const fields are literal, so a key held in a static readonly field is not
                // picked up. Outside the helper classes the ending of the name decides, so a new
                // toast constant needs one of these endings to be covered.
                if (field.IsLiteral && field.FieldType == typeof(string)
                    && (helper || field.Name.EndsWith("Toast", StringComparison.Ordinal) || field.Name.EndsWith("ToastKey", StringComparison.Ordinal) || field.Name.EndsWith("ToastId", StringComparison.Ordinal)))
                {
                    // The value is read from metadata, so scanning the assembly does not run
                    // static initializers.
                    yield return (string)field.GetRawConstantValue()!;
                }
            }
        }

        yield return "Error";
        foreach (var status in Enum.GetValues<HollowOfThorns.Services.Social.ZqUserRelationshipCommandResponseStatus>())
        {
            // Error and Success do not form prefixed keys here; every other status gives the
            // prefix followed by its name.
            if (status is not (HollowOfThorns.Services.Social.ZqUserRelationshipCommandResponseStatus.Error or HollowOfThorns.Services.Social.ZqUserRelationshipCommandResponseStatus.Success))
            {
                yield return FriendsNonSuccessResponseListener.ToastPrefix + status;
            }
        }

        foreach (var team in new[] { ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Catcher })
        {
            // Each team is combined with each notification type except None, so a new type needs
            // an entry for both teams.
            foreach (var type in Enum.GetValues<NotificationType>().Where(t => t != NotificationType.None))
            {
                yield return ToastsClientSystem.KeyOf(team, type);
            }
        }

        foreach (var item in Enum.GetValues<InventoryItemType>())
        {
            // KeyOf gives null for items that have no trap toast, and those are skipped.
            if (TrapsLocalToastProcessor.KeyOf(item) is { } trap)
            {
                yield return trap;
            }
        }

        yield return ControlsCharacterInfoUpgragePage.ToastNotAvailableKey + "Escapee";
        yield return ControlsCharacterInfoUpgragePage.ToastNotAvailableKey + "Catcher";
        string dialogs = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "configs", "dialogs-config.json"));
        // The config is searched as plain text, and the first group holds the id between the
        // quotes; an empty id does not match. The type is written in full because the plain name
        // Match would resolve to the HollowOfThorns.Match namespace here.
        foreach (System.Text.RegularExpressions.Match toast in Regex.Matches(dialogs, "\"acceptToastId\":\\s*\"([^\"]+)\""))
        {
            yield return toast.Groups[1].Value;
        }
    }

    [Fact]
    public void A_registered_fixed_duration_outlasts_the_request_and_an_unregistered_key_shows_raw()
    {
        using var scene = new KitScene(("Toast.AuthFailed", "Sign-in failed", "Ошибка входа"));
        using var logs = LogCapture.Start();
        ToastManager manager = Manager(scene, out _);

        // The request asks for 2 seconds but the table fixes 3 for this key. The other key is not
        // in the table, so its requested 2 seconds hold.
        manager.Show("AuthFailed", 2f, null, ToastAlignment.Default);
        manager.Show("Custom.Thing", 2f, null, ToastAlignment.LeftBottom);
        Run(scene, 0.2f);

        ToastView auth = View(manager, ToastAlignment.MiddleTop);
        ToastView raw = View(manager, ToastAlignment.LeftBottom);
        // The default alignment has been resolved to the top middle by the time the view holds the
        // request.
        Assert.Equal(ToastAlignment.MiddleTop, auth.Request!.Alignment);
        Assert.Equal("Sign-in failed", auth.Message!.LocalizedText);
        Assert.Equal("Custom.Thing", raw.Message!.LocalizedText);
        Assert.Equal(UiAlignment.MiddleLeft, raw.Message.Alignment);
        Assert.Single(logs.Where("Unregistered toast. It won't be localized"));

        // About 2.5 seconds have now passed: the raw toast is past its 2 seconds, while the
        // registered one still has part of its 3 left.
        Run(scene, 2.3f);
        Assert.True(auth.IsActive());
        Assert.False(raw.IsActive());

        // At about 3.5 seconds the registered toast has ended too, and its view has let go of the
        // request.
        Run(scene, 1f);
        Assert.False(auth.IsActive());
        Assert.Null(auth.Request);
    }

    [Fact]
    public void A_toast_looks_up_only_the_keys_it_shows_even_after_a_raw_one_at_its_place()
    {
        using var scene = new KitScene(("Toast.AuthFailed", "Sign-in failed", "Ошибка входа"));
        using var logs = LogCapture.Start();
        // The statistics are emptied before the manager exists, so a lookup made while its first
        // view is being created would be caught.
        scene.Engine.SelectedRepository!.PopUsageStats();
        ToastManager manager = Manager(scene, out _);

        manager.Show("Custom.Thing", 0.5f, null, ToastAlignment.Default);
        // The run outlasts the half-second toast, so the next one meets a place that has already
        // shown raw text.
        Run(scene, 1.5f);
        manager.Show("AuthFailed", 2f, null, ToastAlignment.Default);
        Run(scene, 0.2f);

        // Neither the fresh view's wake nor the raw text switched back to a key looks up "Toast.Message".
        Assert.Equal("Sign-in failed", View(manager, ToastAlignment.MiddleTop).Message!.LocalizedText);
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());
    }

    [Fact]
    public void Two_requests_at_one_position_in_one_pass_leave_the_later_and_a_never_shown_key_clears_the_position()
    {
        using var scene = new KitScene();
        ToastManager manager = Manager(scene, out _);

        // All three are queued before any step. The first two compete for the top middle and only
        // the later survives, while the third has another position and is untouched.
        manager.Show("First.Key", 2f);
        manager.Show("Second.Key", 2f);
        manager.Show("Third.Key", 2f, null, ToastAlignment.RightTop);
        Run(scene, 0.2f);
        Assert.Equal("Second.Key", View(manager, ToastAlignment.MiddleTop).Request!.Key);
        Assert.True(View(manager, ToastAlignment.RightTop).IsActive());
        // Nothing is pending, so the first request was dropped and not put off until later.
        Assert.Equal(0, manager.PendingCount);

        // The toast on show has used only a fraction of its 2 seconds, so it is the ignored key
        // that clears the position and not the end of its time.
        manager.Show("Catcher_PlayerCaged", 2f);
        Run(scene, 0.2f);
        Assert.False(View(manager, ToastAlignment.MiddleTop).IsActive());
    }

    [Fact]
    public void A_scene_change_hides_the_toasts_of_the_scene_left_behind_but_not_app_wide_ones()
    {
        using var scene = new KitScene();
        ToastManager manager = Manager(scene, out FakeSceneManager scenes);

        // "Exception" is scene dependent in the table, and a key the table lacks is treated the
        // same way; "Error" is app-wide. Five seconds each rule out that a toast simply runs out.
        manager.Show("Exception", 5f, null, ToastAlignment.Left);
        manager.Show("Error", 5f, null, ToastAlignment.Right);
        manager.Show("Unknown.Key", 5f, null, ToastAlignment.Middle);
        Run(scene, 0.2f);

        // Hiding happens inside the event itself, since no step follows before the checks.
        scenes.RaiseBeforeChange(ThornhollowSceneType.Match);
        Assert.False(View(manager, ToastAlignment.Left).IsActive());
        Assert.False(View(manager, ToastAlignment.Middle).IsActive());
        Assert.True(View(manager, ToastAlignment.Right).IsActive());
    }

    // A paused match stops game time, and with it the passes: a toast asked for then is still waiting when the
    // player leaves. It belongs to the match and ends with it; an app-wide one waiting beside it is still shown.
    [Fact]
    public void A_match_toast_still_waiting_when_the_match_is_left_is_never_shown_in_the_menu()
    {
        using var scene = new KitScene();
        ToastManager manager = Manager(scene, out FakeSceneManager scenes);
        // The fake completes its transit before returning, so waiting on the result cannot block.
        scenes.TransitAsync(ThornhollowSceneType.Match).GetAwaiter().GetResult();
        manager.Show("Escapee_PlayerCaged", 5f, null, ToastAlignment.Left);
        Run(scene, 0.2f);
        Assert.True(View(manager, ToastAlignment.Left).IsActive());

        // With game time stopped, the half second of stepping below runs no pass, and both
        // requests remain in the queue.
        scene.Localization.Host.Host.Clock.TimeScale = 0f;
        try
        {
            manager.Show(PauseToast, 2f, new ZqStringTemplateParameters().Set("SECONDS", 6));
            manager.Show("Error", 2f, null, ToastAlignment.Right);
            Run(scene, 0.5f);
            Assert.Equal(2, manager.PendingCount);

            scenes.TransitAsync(ThornhollowSceneType.MainMenu).GetAwaiter().GetResult();
        }
        finally
        {
            // Game time is restored even when a check above fails, and the steps that follow need
            // it for the passes to run again.
            scene.Localization.Host.Host.Clock.TimeScale = 1f;
        }

        Run(scene, 0.5f);
        Assert.Equal(0, manager.PendingCount);
        Assert.False(View(manager, ToastAlignment.Left).IsActive());
        // No view may exist at the top middle if nothing was shown there, so the null case must
        // count as not shown; the View helper would hand back null here.
        Assert.False(manager.ViewAt(ToastAlignment.MiddleTop) is { } top && top.IsActive());
        Assert.True(View(manager, ToastAlignment.Right).IsActive());
    }

    [Fact]
    public void Ignore_scopes_nest_and_a_handle_disposed_twice_closes_one_scope()
    {
        using var scene = new KitScene();
        ToastManager manager = Manager(scene, out _);
        manager.Show("Error", 5f);
        Run(scene, 0.2f);

        // Opening a scope hides what is on show at once, without a step.
        IDisposable outer = manager.Ignore();
        IDisposable inner = manager.Ignore();
        Assert.False(View(manager, ToastAlignment.MiddleTop).IsActive());
        // If the second Dispose counted again, it would close the outer scope as well and the next
        // request would be queued. The empty queue shows that the request was discarded.
        inner.Dispose();
        inner.Dispose();
        manager.Show("Error", 5f);
        Assert.Equal(0, manager.PendingCount);

        outer.Dispose();
        manager.Show("Error", 5f);
        Run(scene, 0.2f);
        Assert.True(View(manager, ToastAlignment.MiddleTop).IsActive());
    }

    [Fact]
    public void A_tap_hides_a_shown_toast_at_once_and_a_null_request_is_logged()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        ToastManager manager = Manager(scene, out _);
        manager.Show("Error", 5f, null, ToastAlignment.Middle);
        Run(scene, 0.3f);
        ToastView view = View(manager, ToastAlignment.Middle);

        // The point is the centre of the screen, where the middle alignment puts its toast, so the
        // tap lands on it.
        scene.Click(new System.Numerics.Vector2(960, 540));
        Assert.False(view.IsActive());

        // A null request is logged once instead of throwing, and the view stays hidden.
        view.Show(null);
        Assert.Single(logs.Where("Given null request"));
        Assert.False(view.IsActive());
    }

    [Fact]
    public void The_header_banner_is_shown_once_at_a_time()
    {
        using var scene = new KitScene();
        ToastManager manager = Manager(scene, out _, withHeader: true);

        IDisposable first = manager.ShowHeader("Header.One");
        // While a banner is up, a second request is refused with the shared empty handle, whose
        // disposal cannot end the first banner. Disposing the first handle frees the place again.
        Assert.Same(HollowOfThorns.Utils.ZqDisposableAction.Empty, manager.ShowHeader("Header.Two"));
        first.Dispose();
        Assert.NotSame(HollowOfThorns.Utils.ZqDisposableAction.Empty, manager.ShowHeader("Header.Three"));
    }

    [Fact]
    public void A_toast_asked_for_on_a_pool_thread_joins_the_queue_on_the_frame_thread()
    {
        using var scene = new KitScene(("Toast.AuthFailed", "Sign-in failed", "Ошибка входа"));
        ToastManager manager = Manager(scene, out _);
        // Show returns on the other thread before the request is in the queue, so the count is
        // still zero; the next steps on the frame thread take it over.
        HollowOfThorns.Game.Tests.Engine.ZqMainThreadTests.OnOtherThread(() => manager.Show("AuthFailed", 2f, null, ToastAlignment.Default));
        Assert.Equal(0, manager.PendingCount);

        Run(scene, 0.2f);
        Assert.Equal("Sign-in failed", View(manager, ToastAlignment.MiddleTop).Message!.LocalizedText);
    }

    // The match HUD's band and the spectator's band over it end in whatever order their screens go: the band asked
    // for last holds while it lasts, and the whole canvas comes back only once none is left.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nested_bands_hold_the_last_asked_for_whatever_order_they_end_in(bool innerEndsFirst)
    {
        using var scene = new KitScene(("Toast.AuthFailed", "Sign-in failed", "Ошибка входа"));
        ToastManager manager = Manager(scene, out _);
        manager.Show("AuthFailed", 5f, null, ToastAlignment.Default);
        Run(scene, 0.2f);
        // The rectangle without any band is kept, to compare with the position after the last band
        // has gone.
        UiRect whole = View(manager, ToastAlignment.MiddleTop).SceneObject.GetComponent<RectTransform>()!.WorldRect;

        IDisposable outer = manager.UseBand(76f, 172f);
        IDisposable inner = manager.UseBand(262f, 358f);
        Assert.Equal((262f, 358f), manager.CurrentBand);
        // One step is enough to apply a band. The toast's upper edge then sits on the band's
        // second number, here 358.
        Run(scene, 0.05f);
        Assert.Equal(358f, Top(manager), 1);

        (innerEndsFirst ? inner : outer).Dispose();
        // Ending the inner band brings back the outer one, 76 to 172. Ending the outer one first
        // changes nothing, because the inner band was asked for last and is still open.
        Assert.Equal(innerEndsFirst ? (76f, 172f) : (262f, 358f), manager.CurrentBand);
        Run(scene, 0.05f);
        Assert.Equal(innerEndsFirst ? 172f : 358f, Top(manager), 1);

        (innerEndsFirst ? outer : inner).Dispose();
        // In both orders the outer handle has been disposed already, so this second call must be
        // harmless.
        outer.Dispose();
        Assert.Null(manager.CurrentBand);
        Run(scene, 0.05f);
        Assert.Equal(whole.YMax, Top(manager), 1);

        static float Top(ToastManager m) => View(m, ToastAlignment.MiddleTop).SceneObject.GetComponent<RectTransform>()!.WorldRect.YMax;
    }

    // The consent screen and the failure dialogs open on the loading layer, over the loading screen; a toast they
    // raise ("SelectAge" on a tap of accept before an age is chosen) must be drawn over them, not hidden under them.
    [Fact]
    public void A_toast_is_drawn_over_the_screens_of_the_loading_layer()
    {
        using var scene = new KitScene();
        var root = new Platform.Engine.SceneObject("UI");
        // The layer comes from the navigation factory, so it is set up as the factory sets up
        // loading screens and not with a sort order picked by the test.
        Canvas loadingLayer = new HollowOfThorns.Navigation.ZqNavigationLayerFactory().Create(HollowOfThorns.Navigation.NavigationLayer.Loading, root.Transform);
        RectTransform consent = RectTransform.Create("Consent", loadingLayer.RectTransform);
        consent.FillParent();
        // The image fills the layer and can be hit by a raycast, so it would be the first hit if
        // the toast were drawn beneath it.
        consent.SceneObject.AddComponent<Image>();
        // GetOrCreate is used in place of the Manager helper, because the helper puts the manager
        // under the scene's canvas and this test depends on the manager's own canvas.
        ToastManager manager = ToastManager.GetOrCreate(new FakeSceneManager());
        try
        {
            manager.Show("SelectAge", 2f);
            Run(scene, 0.5f);
            ToastView view = View(manager, ToastAlignment.MiddleTop);
            Assert.True(view.IsActive());

            Canvas toasts = manager.SceneObject.GetComponent<Canvas>()!;
            UiRect shown = view.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            // The first raycast hit is the topmost graphic. The toast's centre is converted to
            // screen coordinates first, and the hit may be any graphic inside the toast.
            Graphic top = scene.Ui.Raycast(toasts.CanvasToScreen(shown.Center))[0];
            Assert.True(top.SceneObject.Transform.IsChildOf(view.SceneObject.Transform), "the toast is covered by " + top.SceneObject.Name);
        }
        finally
        {
            // Neither object hangs under the scene's canvas, so both are destroyed by hand even on
            // failure; a manager left alive would stand in the way of the next test's.
            manager.SceneObject.Destroy();
            root.Destroy();
        }
    }

    /// <summary>
    /// The object is inactive until the scene manager is injected, so the manager has it when it
    /// wakes. The final check makes sure that this manager became the process's instance and was
    /// not displaced by one left over.
    /// </summary>
    private static ToastManager Manager(KitScene scene, out FakeSceneManager scenes, bool withHeader = false)
    {
        RectTransform rect = RectTransform.Create("Toasts", scene.Canvas.RectTransform);
        rect.FillParent();
        rect.SceneObject.SetActive(false);
        var manager = rect.SceneObject.AddComponent<ToastManager>();
        if (withHeader)
        {
            RectTransform header = RectTransform.Create("Header", rect);
            manager.HeaderCanvasGroup = header.SceneObject.AddComponent<CanvasGroup>();
        }

        scenes = new FakeSceneManager();
        manager.Inject(scenes);
        rect.SceneObject.SetActive(true);
        Assert.Same(manager, ToastManager.Instance);
        return manager;
    }

    /// <summary>
    /// Gives null when no toast has yet created a view at that position, so use it only where one
    /// has been shown.
    /// </summary>
    private static ToastView View(ToastManager manager, ToastAlignment alignment) => (ToastView)manager.ViewAt(alignment)!;

    /// <summary>
    /// Advances in steps of 0.05 seconds and rounds up to whole steps: 0.05 makes exactly one step,
    /// and 0 makes none.
    /// </summary>
    private static void Run(KitScene scene, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.05f)
        {
            scene.Localization.Host.Step(0.05f);
        }
    }

    internal sealed class FakeSceneManager : IZqSceneManager<ThornhollowSceneType>
    {
        private readonly ZqChangeableObject<ThornhollowSceneType, ThornhollowSceneType> _current = new(ThornhollowSceneType.MainMenu);

        public event Action<ThornhollowSceneType>? BeforeSceneChangeEvent;

        public event Action<ThornhollowSceneType>? AfterSceneChangeEvent;

        public IZqChangeableObject<ThornhollowSceneType> CurrentChangeable => _current;

        public ThornhollowSceneType Current => _current.Value;

        /// <summary>
        /// Raises only the first event and leaves Current as it was, for tests that need just the
        /// moment of leaving.
        /// </summary>
        public void RaiseBeforeChange(ThornhollowSceneType scene) => BeforeSceneChangeEvent?.Invoke(scene);

        public Task TransitAsync(ThornhollowSceneType scene, object? parameters = null)
        {
            // Listeners of the first event still see the old scene in Current, and those of the
            // second see the new one. All of it runs before the method returns.
            BeforeSceneChangeEvent?.Invoke(scene);
            _current.Set(scene);
            AfterSceneChangeEvent?.Invoke(scene);
            return Task.CompletedTask;
        }

        /// <summary>
        /// The fake keeps no parameters, not even those given to TransitAsync, so this lookup fails
        /// and the one below gives null.
        /// </summary>
        public bool TryGetTransitionParameters<T>(out T? parameters)
            where T : class
        {
            parameters = null;
            return false;
        }

        public T? GetTransitionParameters<T>()
            where T : class => null;
    }
}
