namespace HollowOfThorns.Tutorial;

/// <summary>A message box without a speaker.</summary>
public sealed class MessageTutorialTip : AbstractMessageTutorialTip<MessageTutorialTipParameters>
{
    public override string Key => "MessageTutorialTip";
}
