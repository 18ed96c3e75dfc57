/*
 * Checks that binding a toggle to a local save flag through SynchronizeWithToggle throws an
 * EnsureException when the getter or the setter is missing, with a message naming the absent half.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Debug;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>A debug toggle bound to a flag of the local save needs both the reading and the writing half.</summary>
[Collection(DebugCollection.Name)]
public sealed class DebugToggleSyncTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DiScope _app = new DiBuilder().Build();

    public void Dispose()
    {
        _app.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// One half is missing in each row, so the message can be tied to that half alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Object getter cannot be null")]
    [InlineData(true, false, "Object setter cannot be null")]
    public void A_missing_half_fails_the_check_with_its_name(bool withGetter, bool withSetter, string message)
    {
        var save = new LocalSave(_app, new PlayerPrefs(Path.Combine(_host.DataPath, "debug-toggle.prefs.json")), null);
        var toggle = new SceneObject("Toggle").AddComponent<Toggle>();

        // The null-forgiving operator only quiets the compiler; a real null reaches the method,
        // whose own check must catch it before the toggle is used.
        var error = Assert.Throws<EnsureException>(() => DebugSubScreenController.SynchronizeWithToggle(
            save,
            toggle,
            withGetter ? (Func<ILocalSaveModel, bool>)(static _ => true) : null!,
            withSetter ? (Action<LocalSaveModel, bool>)(static (m, on) => m.DebugOptions.OverrideBots = on) : null!));
        Assert.Equal(message, error.Message);
    }
}
