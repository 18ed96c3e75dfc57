using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>The closed-chest sprite of a chest's content path; hidden for an empty path. Main thread only.</summary>
public sealed class ChestIcon : Behaviour
{
    public Image? Image { get; set; }

    /// <summary>Where the sprite is loaded; the app's loader, as it is when the icon renders, unless set.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; }

    public void Render(string? contentPath)
    {
        if (Image == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(contentPath))
        {
            Image.SceneObject.SetActive(false);
            return;
        }

        Image.SceneObject.SetActive(true);
        Image.Sprite = (ResourceLoader ?? ZqResourceLoader.Instance)?.LoadChestSprite(contentPath);
    }
}
