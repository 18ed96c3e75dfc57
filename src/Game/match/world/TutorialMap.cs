namespace HollowOfThorns.Match.World;

/// <summary>A map that is part of the tutorial scene instead of being spawned.</summary>
public class TutorialMap : Map
{
}
