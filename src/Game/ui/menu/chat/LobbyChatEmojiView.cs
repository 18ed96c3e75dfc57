using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Emoji;

namespace HollowOfThorns.Ui.Menu;

/// <summary>An emoji picture of the lobby chat: the emoji's static sprite, as the emoji collection draws it.</summary>
public sealed class LobbyChatEmojiView : Behaviour
{
    public Image? Icon { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public EmojiType? Emoji { get; private set; }

    public void Show(EmojiType emoji)
    {
        Emoji = emoji;
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadSpriteOrFallback(StaticEmojiView.SpriteFolder, emoji.ToString());
        }
    }
}
