using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The match's chase camera, a behaviour on the main camera's object. The camera service finds it there and hands it
/// out; following the target is the match client's part.
/// </summary>
public class MatchCamera : Behaviour
{
}
