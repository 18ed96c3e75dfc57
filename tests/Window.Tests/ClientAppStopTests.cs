using System;
using System.Diagnostics;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Stopping the client once its frames have ended, before its start has come through: the start waits for frames that
/// never come, so stopping cancels it instead of waiting out its time-out (a run of a few frames ends with its frames).
/// </summary>
public sealed class ClientAppStopTests
{
    private const string OwnProcessVariable = "HOLLOW_CLIENT_STOP_OWN_PROCESS";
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
}
