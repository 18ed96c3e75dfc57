using HollowOfThorns.Window.Tests;

namespace HollowOfThorns.TestSupport;

/// <summary>The window tests' one-at-a-time collection starts the scenario lane as it begins.</summary>
public sealed partial class ProcessWideRun
{
    partial void OnBegun() => ScenarioLane.BeginEarly();
}
