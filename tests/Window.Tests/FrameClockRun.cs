using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Runs a window on the frames' own clock: every frame steps the host by one sixtieth of a second however long it
/// took to draw, so what moves by the engine's time (particles, tweens) is where the frame count says it is. The run
/// ends early once the runner's stop condition holds.
/// </summary>
internal static class FrameClockRun
{
    public static void RunOnFrameClock(this WindowRunner runner, EngineHost host, int frames)
    {
        runner.Open(host, unpaced: true);
        try
        {
            for (var i = 0; i < frames && !host.IsShutDown && runner.StopWhen?.Invoke() != true; i++)
            {
                runner.StepFrame(host);
            }
        }
        finally
        {
            runner.Close(host);
        }
    }
}
