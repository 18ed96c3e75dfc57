namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The match link of a window test's app. On loopback it drops after two seconds of silence, and so does the wait for
/// the server's answer, which a busy machine's stalled frames can reach: in the tests it hears nothing for minutes
/// before it gives up, a hang detector rather than a figure the run must beat.
/// </summary>
internal static class TestMatchLink
{
    public static readonly TimeSpan TransportTimeout = TimeSpan.FromMinutes(3);
}
