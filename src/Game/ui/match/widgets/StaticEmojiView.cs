/*
 * Draws an emoji as a still sprite looked up by its enum name, and writes that same name to the
 * caption on every render, whether or not a picture was loaded; the image, the loader and the
 * caption are each optional and skipped when null.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Match;

/// <summary>The still picture of an emoji, with its name as the caption where no picture exists.</summary>
public sealed class StaticEmojiView : Behaviour
{
    public const string SpriteFolder = "emoji/static";

    public Image? Image { get; set; }

    public Text? Caption { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public EmojiType? Shown { get; private set; }

    public void Render(EmojiType emoji)
    {
        Shown = emoji;
        if (Image != null && ResourceLoader != null)
        {
            Image.Sprite = ResourceLoader.LoadSpriteOrFallback(SpriteFolder, emoji.ToString());
        }

        if (Caption != null)
        {
            Caption.Value = emoji.ToString();
        }
    }
}
