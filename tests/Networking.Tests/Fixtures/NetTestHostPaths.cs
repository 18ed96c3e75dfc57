/*
 * Passes on the player template's path as a compile-time constant.
 */
namespace HollowOfThorns.Networking.Tests.Fixtures;

public static class NetTestHostPaths
{
    public const string Player = NetTestHost.PlayerTemplate;
}
