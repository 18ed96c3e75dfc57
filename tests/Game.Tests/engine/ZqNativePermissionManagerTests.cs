/*
 * Covers the permission manager from request to stored answer, with a scripted platform,
 * preferences in a temporary folder and a clock the test sets. A manager goes through Init and
 * TryActivate; Request then queues a callback, and OnUpdate handles what is queued. A user's
 * answer is written to the preferences, told to the listeners and cached in that manager. Each new
 * manager over the same preferences therefore stands for another run of the game: the record
 * survives, the cache does not. The last two tests call the Android notification permission
 * directly, without a manager.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqNativePermissionManagerTests : IDisposable
{
    private const string Id = "camera";
    /// <summary>
    /// Prefix of the stored record, whose parts end in .status, .askedon and .attempts.
    /// </summary>
    private const string Key = "zq.permissions.camera";

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = LogCapture.Start();
    private readonly ScriptedNativePermissionPlatform _platform = new();
    private readonly List<(string Id, ZqNativePermissionStatus Status)> _heard = new();
    private PlayerPrefs _prefs;
    /// <summary>
    /// The managers read the clock through a lambda over this field, so a new value here takes
    /// effect at their next look.
    /// </summary>
    private DateTime _now = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public ZqNativePermissionManagerTests()
    {
        _prefs = new PlayerPrefs(Path.Combine(_folder.Combine("data"), "prefs.json"));
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private sealed class Listener : IZqNativePermissionListener
    {
        private readonly Action<string, ZqNativePermissionStatus> _onChanged;

        public Listener(Action<string, ZqNativePermissionStatus> onChanged) => _onChanged = onChanged;

        public void OnStatusChanged(string permissionId, ZqNativePermissionStatus status) => _onChanged(permissionId, status);
    }

    /// <summary>
    /// Builds one run: a fresh manager over the shared preferences, already activated. The camera
    /// permission comes first, followed by any extra ones.
    /// </summary>
    private ZqNativePermissionManager Manager(ZqNativePermissionOptions? options = null, params ZqNativePermissionContainer[] more)
    {
        var manager = new ZqNativePermissionManager(new ZqNativePermissionUserPreferencesStorage(_prefs), () => _now);
        var permissions = new List<ZqNativePermissionContainer> { new(Id, new ZqAndroidNativePermission("android.permission.CAMERA", _platform), options) };
        permissions.AddRange(more);
        // The throwing listener comes first on purpose: an entry in _heard then proves that its
        // failure did not keep the next listener from being told. It also means that each status
        // change logs an error.
        manager.Init(permissions, new IZqNativePermissionListener[]
        {
            new Listener((_, _) => throw new InvalidOperationException("listener failed")),
            new Listener((id, status) => _heard.Add((id, status))),
        });
        manager.TryActivate();
        return manager;
    }

    /// <summary>
    /// Makes a request and gives it a single update. A null result means that no answer came within
    /// that update.
    /// </summary>
    private static ZqNativePermissionStatus? Ask(ZqNativePermissionManager manager, string id = Id)
    {
        ZqNativePermissionStatus? answer = null;
        manager.Request(id, status => answer = status);
        manager.OnUpdate(null!);
        return answer;
    }

    /// <summary>
    /// The fallbacks -1 and "absent" make a missing entry differ from anything these tests store.
    /// </summary>
    private (int Status, string AskedOn, int Attempts) Stored() =>
        (_prefs.GetInt(Key + ".status", -1), _prefs.GetString(Key + ".askedon", "absent"), _prefs.GetInt(Key + ".attempts", -1));

    public static TheoryData<NativePermissionAnswer, ZqNativePermissionStatus> PlatformAnswers => new()
    {
        { NativePermissionAnswer.Granted, ZqNativePermissionStatus.Granted },
        { NativePermissionAnswer.Denied, ZqNativePermissionStatus.Denied },
        { NativePermissionAnswer.DeniedForever, ZqNativePermissionStatus.DeniedForever },
    };

    [Theory]
    [MemberData(nameof(PlatformAnswers))]
    public void The_users_answer_is_stored_heard_and_cached_for_the_run(NativePermissionAnswer answer, ZqNativePermissionStatus expected)
    {
        _platform.SetGranted("android.permission.CAMERA", false);
        _platform.EnqueueAnswer(answer);
        ZqNativePermissionManager manager = Manager();

        Assert.Equal(expected, Ask(manager));
        // The second request is answered from the cache. That is why, after two requests, the
        // platform was asked once, one attempt is stored and the change was heard once.
        Assert.Equal(expected, Ask(manager));

        Assert.Equal(1, _platform.RequestCount);
        // The time of asking is stored as text holding the tick count in invariant culture, as a
        // plain number that parses the same in any locale.
        Assert.Equal(((int)expected, _now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), 1), Stored());
        Assert.Equal(new[] { (Id, expected) }, _heard);
        LogAssert.SingleError(_log, "Failed to handle status change", "ZqNativePermissionManager");
    }

    [Fact]
    public void Nothing_is_handled_before_activation_and_at_most_one_request_per_frame()
    {
        _platform.SetGranted("android.permission.CAMERA", false);
        // Leaves the platform request open until AnswerPending is called, which lets the test look
        // at the frames in between.
        _platform.EnqueueNoAnswer();
        var manager = new ZqNativePermissionManager(new ZqNativePermissionUserPreferencesStorage(_prefs), () => _now);
        // RequestASAP makes the manager ask by itself; nobody calls Request for it.
        manager.Init(new[] { new ZqNativePermissionContainer(Id, new ZqAndroidNativePermission("p", _platform), new ZqNativePermissionOptions { RequestASAP = true }) }, Array.Empty<IZqNativePermissionListener>());
        _platform.SetGranted("p", false);

        manager.OnUpdate(null!);
        Assert.Equal(0, _platform.RequestCount);

        Assert.True(manager.TryActivate());
        Assert.False(manager.TryActivate());
        ZqNativePermissionStatus? second = null;
        manager.Request(Id, s => second = s);
        // The first update sends the automatic request. The second finds it unanswered and must
        // neither send another nor answer the one that waits.
        manager.OnUpdate(null!);
        manager.OnUpdate(null!);
        Assert.Equal(1, _platform.RequestCount);
        Assert.Null(second);

        // Once the platform answers, the waiting request is handled from the cache.
        Assert.True(_platform.AnswerPending(NativePermissionAnswer.Denied));
        manager.OnUpdate(null!);
        Assert.Equal(ZqNativePermissionStatus.Denied, second);
        Assert.Equal(1, _platform.RequestCount);
    }

    [Fact]
    public void A_user_who_keeps_declining_is_asked_at_most_twice_and_not_before_the_delay()
    {
        var options = new ZqNativePermissionOptions
        {
            RequestOptions = new ZqNativePermissionRequestOptions { AskLaterDelay = TimeSpan.FromHours(24), AskLaterLimit = 1 },
        };
        _platform.SetGranted("android.permission.CAMERA", false);

        for (int run = 0; run < 4; run++)
        {
            _platform.EnqueueAnswer(NativePermissionAnswer.Denied);
            Assert.Equal(ZqNativePermissionStatus.Denied, Ask(Manager(options)));
            // The runs fall at 0, 23, 25 and 27 hours. With a delay of 24 hours the second comes
            // too early and the third is late enough. Runs that do not ask still answer Denied,
            // from the stored record.
            _now = run == 0 ? _now.AddHours(23) : _now.AddHours(2);
        }

        // Runs: asked; 23 h later held back; 25 h after the first asked again; then the limit holds.
        Assert.Equal(2, _platform.RequestCount);
        Assert.Equal(2, Stored().Attempts);
    }

    [Fact]
    public void A_stored_grant_the_platform_no_longer_reports_becomes_denied_forever()
    {
        // Written directly, as if an earlier run had been granted the permission. The platform now
        // says it is not, so the manager settles on DeniedForever without asking, stores it and
        // tells the listeners.
        _prefs.SetInt(Key + ".status", (int)ZqNativePermissionStatus.Granted);
        _platform.SetGranted("android.permission.CAMERA", false);

        Assert.Equal(ZqNativePermissionStatus.DeniedForever, Ask(Manager()));

        Assert.Equal((int)ZqNativePermissionStatus.DeniedForever, Stored().Status);
        Assert.Equal(new[] { (Id, ZqNativePermissionStatus.DeniedForever) }, _heard);
        Assert.Equal(0, _platform.RequestCount);
    }

    [Fact]
    public void A_platform_error_denies_for_this_run_only_and_stores_nothing()
    {
        _platform.SetGranted("android.permission.CAMERA", false);
        _platform.EnqueueError(new InvalidOperationException("bridge down"));

        Assert.Equal(ZqNativePermissionStatus.Denied, Ask(Manager()));

        // An error is not the user's answer, so it leaves no record and no listener hears of it.
        // The Denied above holds for this manager only.
        Assert.False(_prefs.HasKey(Key + ".status"));
        Assert.Empty(_heard);
        LogAssert.SingleError(_log, "Request failed", "ZqNativePermissionManager");

        // The next run asks again.
        _platform.EnqueueAnswer(NativePermissionAnswer.Granted);
        Assert.Equal(ZqNativePermissionStatus.Granted, Ask(Manager()));
    }

    [Fact]
    public void Unreadable_asked_on_text_holds_nothing_back_and_unknown_ids_answer_none()
    {
        _prefs.SetInt(Key + ".status", (int)ZqNativePermissionStatus.Denied);
        // Not a tick count, so no time of asking can be read from it and the one-day delay has
        // nothing to count from. The user is asked, and the stored attempts go from 1 to 2.
        _prefs.SetString(Key + ".askedon", "yesterday");
        _prefs.SetInt(Key + ".attempts", 1);
        var options = new ZqNativePermissionOptions { RequestOptions = new ZqNativePermissionRequestOptions { AskLaterDelay = TimeSpan.FromDays(1) } };
        _platform.EnqueueAnswer(NativePermissionAnswer.Granted);

        // The platform cannot tell: the user is asked.
        Assert.Equal(ZqNativePermissionStatus.Granted, Ask(Manager(options)));
        Assert.Equal(2, Stored().Attempts);

        // An unknown id still gets its callback, with None, so the caller is not left waiting.
        Assert.Equal(ZqNativePermissionStatus.None, Ask(Manager(), "missing"));
        LogAssert.SingleError(_log, "Permission is not found", "ZqNativePermissionManager");
    }

    [Fact]
    public void Ids_differing_in_case_share_one_record_but_are_different_permissions()
    {
        // The manager tells the two ids apart by exact case and gives each its own permission
        // object, while the storage key ignores case.
        ZqNativePermissionManager manager = Manager(null, new ZqNativePermissionContainer("Camera", new ZqDeniedNativePermission(), null));
        _platform.SetGranted("android.permission.CAMERA", true);

        Assert.Equal(ZqNativePermissionStatus.Granted, Ask(manager));
        // "Camera" reads the record "camera" wrote: a stored grant its own permission denies turns into DeniedForever.
        Assert.Equal(ZqNativePermissionStatus.DeniedForever, Ask(manager, "Camera"));
        Assert.Equal((int)ZqNativePermissionStatus.DeniedForever, Stored().Status);
    }

    [Theory]
    [InlineData(32, false, 0)]
    [InlineData(33, true, 1)]
    public void The_notification_permission_is_granted_without_asking_below_api_33(int sdk, bool asksPlatform, int checks)
    {
        _platform.SetGranted(ZqAndroidPostNotificationPermission.PermissionName, false);
        var permission = new ZqAndroidPostNotificationPermission(_platform, () => sdk);

        // The check gives a definite answer either way. For 32 it is "granted" with no call to the
        // platform; for 33 it is the platform's "not granted" after one call.
        Assert.True(permission.TryCheckIfGranted(out bool granted));
        Assert.Equal(!asksPlatform, granted);
        Assert.Equal(checks, _platform.CheckCount);
    }

    [Fact]
    public void A_granted_notification_request_is_confirmed_by_a_second_request()
    {
        var permission = new ZqAndroidPostNotificationPermission(_platform, () => 34);
        // The answers are used in order: the Granted triggers another request, and the
        // DeniedForever from that one is what the caller gets.
        _platform.EnqueueAnswer(NativePermissionAnswer.Granted);
        _platform.EnqueueAnswer(NativePermissionAnswer.DeniedForever);
        ZqNativePermissionStatus? answer = null;

        permission.Request(s => answer = s);

        Assert.Equal(ZqNativePermissionStatus.DeniedForever, answer);
        Assert.Equal(2, _platform.RequestCount);
    }
}
