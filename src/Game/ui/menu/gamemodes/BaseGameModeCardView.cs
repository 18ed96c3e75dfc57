using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>What both card kinds share: the mode's picture and the two tinted plates behind it.</summary>
public abstract class BaseGameModeCardView : Behaviour
{
    public Image? Picture { get; set; }

    public Image? Lower { get; set; }

    public Image? Front { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The picture (the loader's fallback when it is missing) and the plate tints of <paramref name="style"/>.</summary>
    protected void ApplyStyle(GameModeCardStyle style)
    {
        if (Picture != null)
        {
            Picture.Sprite = ResourceLoader.LoadSpriteOrFallback(GameModeCardStyler.PicturesFolder, style.PicturePath);
        }

        if (Front != null)
        {
            Front.Color = style.FrontColor;
        }

        if (Lower != null)
        {
            Lower.Color = style.LowerColor;
        }
    }
}
