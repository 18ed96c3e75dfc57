using System;
using System.Diagnostics;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Stopping the client once its frames have ended: before its start has come through, the start waits for frames that
/// never come, so stopping cancels it instead of waiting out its time-out (a run of a few frames ends with its frames);
/// right after the main menu opened, while the menu's first requests are still on the gateway, the window closes (the
/// host's objects go) before the client stops, and nothing on the way asks for a serialization worker that is gone.
/// </summary>
public sealed class ClientAppStopTests
{
    private const string OwnProcessVariable = "HOLLOW_CLIENT_STOP_OWN_PROCESS";
    private const string MenuStopOwnProcessVariable = "HOLLOW_CLIENT_MENU_STOP_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(120);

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
        client.Host.RunFrames(3);
        Assert.False(app.Started.IsCompleted, "the start needs more than three frames, so the stop meets it under way");

        // The time-out is far longer than any stop needs: a stop that waits for the start waits all of it.
        TimeSpan timeout = TimeSpan.FromMinutes(4);
        var stopping = Stopwatch.StartNew();
        app.Stop(timeout);

        Assert.True(stopping.Elapsed < timeout / 2, $"the stop took {stopping.Elapsed.TotalSeconds:0.0} s of its {timeout.TotalMinutes} min time-out");
    }

    [WindowFact]
    public void A_stop_right_after_the_main_menu_opened_finds_the_serialization_worker_until_the_gateway_is_gone()
    {
        if (MenuWalk.RanInOwnProcess(nameof(ClientAppStopTests), nameof(A_stop_right_after_the_main_menu_opened_finds_the_serialization_worker_until_the_gateway_is_gone), MenuStopOwnProcessVariable))
        {
            return;
        }

        // The walk ends a quarter of a second after the menu is up, while the menu's first requests are under way: the
        // window closes, then the client stops, as the program does.
        bool reachedMenu = false;
        MenuWalk done = MenuWalk.Run(settleFrames: 15, (walk, frame) =>
        {
            if (!walk.Settled(frame))
            {
                return false;
            }

            reachedMenu = true;
            walk.Finish();
            return true;
        }, (_, _, _) => { });

        Assert.True(reachedMenu, "the walk reached the main menu\n" + done.Said);
        Assert.DoesNotContain("Worker is not started", done.Said, StringComparison.Ordinal);
    }
}
