using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>The closed-chest sprite of a chest's content path; hidden for an empty path. Main thread only.</summary>
public sealed class ChestIcon : Behaviour
{
    public Image? Image { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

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
        Image.Sprite = ResourceLoader?.LoadChestSprite(contentPath);
    }
}
