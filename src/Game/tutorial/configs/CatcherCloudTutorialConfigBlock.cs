using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Tutorial;

/// <summary>A speech cloud whose speaker is a catcher.</summary>
public class CatcherCloudTutorialConfigBlock : CloudTutorialConfigBlock
{
    public CatcherType OverrideCatcher { get; set; }
}
