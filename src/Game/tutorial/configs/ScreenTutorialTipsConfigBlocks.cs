using System.Collections.Generic;

namespace HollowOfThorns.Tutorial;

/// <summary>The blocks of one menu tutorial step: its speech clouds.</summary>
public class ScreenTutorialTipsConfigBlocks : TutorialTipsConfigBlocks
{
    public List<EscapeeCloudTutorialConfigBlock> EscapeeCloudBlocks { get; set; } = [];
}
