using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>The character or skin a compensation was granted for, drawn as the character's full picture.</summary>
public sealed class CompensationView : Behaviour
{
    public const string IconPlacement = "full";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CompensationView");

    public EntityRenderer Renderer { get; set; } = new();

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(IPendingCompensation? compensation)
    {
        if (compensation is EntityPendingCompensation entity)
        {
            if (Renderer.Icon != null)
            {
                Renderer.Icon.Sprite = ResourceLoader.LoadCharacterIcon(IconPlacement, entity.Entity.CharacterIndex);
            }

            return;
        }

        _logger.LogError("Unknown compensation type '" + (compensation?.GetType().Name ?? "null") + "'");
    }

    /// <summary>The picture of the entity.</summary>
    public sealed class EntityRenderer
    {
        public Image? Icon { get; set; }
    }
}
