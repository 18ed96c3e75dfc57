/*
 * Checks session creation and renewal against a real preferences file in a temp folder. The
 * factories in a test share that file through _prefs, so what one session stores decides what the
 * next one sees. The pause test adds a manager whose clock is the _realTime field.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqUserSessionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly PlayerPrefs _prefs;
    /// <summary>
    /// Seconds. The manager reads this through a lambda, so a test moves time by assigning it
    /// between calls.
    /// </summary>
    private float _realTime;

    public ZqUserSessionTests()
    {
        _prefs = new PlayerPrefs(Path.Combine(_folder.Combine("data"), "prefs.json"));
    }

    public void Dispose() => _folder.Dispose();

    private ZqUserSessionFactory Factory() => new(new ZqUserSessionStorage(_prefs));

    [Fact]
    public void Only_the_first_session_on_the_device_is_first_and_its_id_is_kept()
    {
        ZqUserSession first = Factory().Create();
        ZqUserSession next = Factory().Create();

        Assert.True(first.IsFirst);
        Assert.False(next.IsFirst);
        Assert.NotEqual(first.Id, next.Id);
        Assert.Equal(first.Id.ToString("D"), _prefs.GetString(ZqUserSessionStorage.FirstSessionKey));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_guid_counts_as_absent()
    {
        _prefs.SetString(ZqUserSessionStorage.FirstSessionKey, "not-a-guid");

        ZqUserSession session = Factory().Create();

        Assert.True(session.IsFirst);
        Assert.Equal(session.Id, Guid.Parse(_prefs.GetString(ZqUserSessionStorage.FirstSessionKey)));
    }

    /// <summary>
    /// With a delay of 10 minutes, a pause of 5 keeps the session and one of 11 replaces it. A
    /// delay of zero never replaces it, even after 600 minutes.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0)]
    [InlineData(10, 11, 1)]
    [InlineData(0, 600, 0)]
    public void A_pause_longer_than_the_delay_starts_a_new_session_on_resume(int delayMinutes, int pauseMinutes, int notifications)
    {
        ZqUserSessionFactory factory = Factory();
        var session = new ZqChangeableObject<IZqUserSession, ZqUserSession>(factory.Create());
        var options = new ZqUserSessionChangeOptions { NextSessionDelay = TimeSpan.FromMinutes(delayMinutes) };
        var manager = new ZqUserSessionManager(session, options, () => _realTime, factory);
        // Filled from subscription onwards. The cases expecting zero entries also require that
        // subscribing does not report the current session.
        var notified = new List<Guid>();
        using IDisposable subscription = session.Subscribe(s => notified.Add(s.Id));
        Guid before = session.Value.Id;

        _realTime = 60f;
        manager.HandleApplicationPause(true);
        _realTime += pauseMinutes * 60f;
        manager.HandleApplicationPause(false);

        Assert.Equal(notifications, notified.Count);
        Assert.Equal(notifications == 0, before == session.Value.Id);
    }
}
