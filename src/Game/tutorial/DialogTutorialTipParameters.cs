/*
 * Describes one dialog tip as an immutable record; the constructor checks nothing, so wrong values
 * surface only where the tip is used.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A message box with the speaking character's portrait; the speaker is an escapee or a catcher type.</summary>
public sealed class DialogTutorialTipParameters : IMessageTutorialTipParameters
{
    public DialogTutorialTipParameters(string messageId, TutorialType type, ScreenPositionType screenPosition, object? escapeeOrCatcherType, bool blockOtherUI, bool isSceneDialog)
    {
        MessageId = messageId;
        Type = type;
        ScreenPositionType = screenPosition;
        EscapeeOrCatcherType = escapeeOrCatcherType;
        BlockOtherUI = blockOtherUI;
        IsSceneDialog = isSceneDialog;
    }

    public string MessageId { get; }

    public TutorialType Type { get; }

    public ScreenPositionType ScreenPositionType { get; }

    public bool BlockOtherUI { get; }

    /// <summary>
    /// Typed as object because two unrelated enums are allowed. DialogTutorialTipLoader maps
    /// escapee value 3 to icon 103 and catcher value 3 to 53, and throws for anything else, null
    /// included.
    /// </summary>
    public object? EscapeeOrCatcherType { get; }

    public bool IsSceneDialog { get; }
}
