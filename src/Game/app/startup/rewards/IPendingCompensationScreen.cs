namespace HollowOfThorns.App.Startup;

/// <summary>
/// The screen that shows one pending compensation and claims it: opened with the
/// <see cref="App.User.IPendingCompensation"/> and waited on until it exits. The reward presenter finds it through the
/// screen registrations, as it sits above the start-up.
/// </summary>
public interface IPendingCompensationScreen
{
}
