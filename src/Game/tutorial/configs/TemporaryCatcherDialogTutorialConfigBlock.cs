using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Tutorial;

/// <summary>A countdown dialog whose speaker is a catcher.</summary>
public class TemporaryCatcherDialogTutorialConfigBlock : TemporaryDialogTutorialConfigBlock
{
    public CatcherType OverrideCatcherType { get; set; }
}
