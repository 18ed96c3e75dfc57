using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The message blocks of one menu tutorial: one cloud block per entry, whose id is the tutorial's prefix and the
/// entry's name, the same key as the tutorial's own message.
/// </summary>
public abstract class ScreenTutorialDialogConfig : IScreenTutorialDialogConfig
{
    public abstract string BlocksPrefix { get; }

    public string GenerateId(string name) => BlocksPrefix + name;

    protected ScreenTutorialTipsConfigBlocks Entry(string name, ScreenPositionType position) => new()
    {
        EscapeeCloudBlocks = [new EscapeeCloudTutorialConfigBlock { Id = GenerateId(name), OverridePosition = position }],
    };
}
