/*
 * Runs the nickname suggestion twice over one local save in a headless host and checks that only
 * the first run changes the save.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class SuggestionsManagerTests
{
    [Fact]
    public void The_nickname_suggestion_is_handled_once_and_remembered_in_the_local_save()
    {
        using var host = new HeadlessHost();
        var save = new LocalSave(null, host.Host.Prefs, null);
        using var manager = new SuggestionsManager(Stub<INavigation>.Create(_ => null), Stub<IUserContext>.Create(_ => null), save);
        int changes = 0;
        using var subscription = save.Subscribe(_ => changes++);

        using (manager.Suggest())
        {
            // Stepping is needed because the save is updated as the host advances, not inside
            // Suggest.
            host.StepUntil(() => save.Value.SuggestionsProgress.ChangedNickname, "the nickname suggestion");
        }

        using (manager.Suggest())
        {
            // Gives the second run a chance to write; a repeat would raise the count to 2.
            host.Step();
        }

        Assert.Equal(1, changes);
    }
}
