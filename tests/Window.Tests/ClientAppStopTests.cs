using System.Diagnostics;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Stopping the client once its frames have ended: before its start has come through, the start waits for frames that
/// never come, so stopping cancels it instead of waiting out its time-out (a run of a few frames ends with its frames);
/// right after the main menu opened, while the menu's first requests are still on the gateway, the window closes (the
/// host's objects go) before the client stops, nothing on the way asks for a serialization worker that is gone, and the
/// game config's synchronisation then under way ends as cancelled: nothing is logged as an error.
/// </summary>
public sealed class ClientAppStopTests
{
    private const string OwnProcessVariable = "HOLLOW_CLIENT_STOP_OWN_PROCESS";
    private const string MenuStopOwnProcessVariable = "HOLLOW_CLIENT_MENU_STOP_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(3);

    [Fact]
    public void A_stop_before_the_start_has_finished_returns_long_before_its_time_out()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(ClientAppStopTests), nameof(A_stop_before_the_start_has_finished_returns_long_before_its_time_out), OwnProcessVariable, _deadline);
            return;
        }

        using var client = new ClientStart();
        ClientApp app = client.App;
        client.Host.RunFrames(1);
        Assert.False(app.Started.IsCompleted, "the start needs more than one frame, so the stop meets it under way " + app.Started.Exception);

        // The time-out is far longer than any stop needs: a stop that waits for the start waits all of it.
        TimeSpan timeout = TimeSpan.FromMinutes(4);
        var stopping = Stopwatch.StartNew();
        app.Stop(timeout);

        Assert.True(stopping.Elapsed < timeout / 2, $"the stop took {stopping.Elapsed.TotalSeconds:0.0} s of its {timeout.TotalMinutes} min time-out");
    }

    [WindowFact]
    public void A_stop_right_after_the_main_menu_opened_cuts_the_config_sync_short_and_logs_no_error()
    {
        // Not on the menu tour: the walk ends with the app's stop.
        if (MenuWalk.RanInOwnProcess(nameof(ClientAppStopTests), nameof(A_stop_right_after_the_main_menu_opened_cuts_the_config_sync_short_and_logs_no_error), MenuStopOwnProcessVariable))
        {
            return;
        }

        // The walk ends a quarter of a second after the menu is up, while the menu's first requests are under way: the
        // window closes, then the client stops, as the program does. A synchronisation of the game config is asked
        // for as the walk ends, so one is surely on the gateway when the stop comes.
        bool reachedMenu = false;
        Task? firstSync = null;
        Task? lastSync = null;
        MenuWalk done = MenuWalk.Run(settleFrames: 15, (walk, frame) =>
        {
            if (!walk.Settled(frame))
            {
                return false;
            }

            reachedMenu = true;
            DiScope container = walk.App.Container!;
            firstSync = ((ZqThornhollowMetaApi)container.Resolve<IZqThornhollowMetaApi>()).FirstGameConfigSync;
            lastSync = container.Resolve<IZqGameConfigProvider>().SyncAsync(immediate: true);
            walk.WaitAfterStop(Task.WhenAll(firstSync ?? Task.CompletedTask, lastSync).ContinueWith(_ => { }, TaskScheduler.Default));
            walk.Finish();
            return true;
        }, (_, _, _) => { });

        Assert.True(reachedMenu, "the walk reached the main menu\n" + done.Said);
        Assert.NotNull(firstSync);
        Assert.True(firstSync.IsCompletedSuccessfully, "the menu's own synchronisation ended with the stop\n" + done.Said);
        Assert.True(lastSync!.IsCompleted, "the synchronisation under way at the stop ended with it\n" + done.Said);
        Assert.False(lastSync.IsFaulted, "a synchronisation cut short by the stop is cancelled, not failed: " + lastSync.Exception + "\n" + done.Said);
        Assert.DoesNotContain("Worker is not started", done.Said, StringComparison.Ordinal);

        ErrorLines.AssertNone(done.Said);
    }
}
