namespace HollowOfThorns.Match.Net;

/// <summary>The catcher's attack; it takes its place in the catcher's lifecycle order.</summary>
public sealed class NetAttackCatcherPlayerSystem : CatcherPlayerSystem
{
}
