using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Kit.Emoji;

/// <summary>An emoji drawn as its one static sprite (the placeholder when its art is missing). Main thread only.</summary>
public sealed class StaticEmojiView : Behaviour
{
    public const string SpriteFolder = "emoji/static";

    public Image? Icon { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(EmojiType emoji)
    {
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadSpriteOrFallback(SpriteFolder, emoji.ToString());
        }
    }
}
