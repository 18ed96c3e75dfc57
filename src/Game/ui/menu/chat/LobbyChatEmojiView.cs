using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Menu;

/// <summary>An emoji picture of the lobby chat; until emoji art ships it shows the emoji's name.</summary>
public sealed class LobbyChatEmojiView : Behaviour
{
    public Text? Label { get; set; }

    public EmojiType? Emoji { get; private set; }

    public void Show(EmojiType emoji)
    {
        Emoji = emoji;
        if (Label != null)
        {
            Label.Value = emoji.ToString();
        }
    }
}
