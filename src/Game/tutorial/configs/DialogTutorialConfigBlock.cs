namespace HollowOfThorns.Tutorial;

/// <summary>A configured dialog: a message with a speaker.</summary>
public class DialogTutorialConfigBlock : MessageTutorialConfigBlock
{
}
