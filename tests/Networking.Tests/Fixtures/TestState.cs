/*
 * Supplies a byte-backed enum with a gap between its two values.
 */
namespace HollowOfThorns.Networking.Tests.Fixtures;

public enum TestState : byte
{
    None = 0,
    Caged = 3,
}
