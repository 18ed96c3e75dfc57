using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Kit;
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
            Sprite? icon = ResourceLoader.LoadCharacterIcon(IconPlacement, entity.Entity.CharacterIndex);
            bool hasPicture = icon is { IsPlaceholder: false };
            if (Renderer.Icon != null)
            {
                Renderer.Icon.Sprite = icon;
                Renderer.Icon.SceneObject.SetActive(hasPicture || Renderer.Model == null);
            }

            // Without a picture of its own the entity is drawn as its model, under its name.
            if (Renderer.Model != null)
            {
                Renderer.Model.SceneObject.SetActive(!hasPicture);
                if (!hasPicture)
                {
                    Renderer.Model.Render(CharacterImageBuilder.Create(entity.Entity.Identifier)
                        .SetPlacement(EntityRendererPlacement.Reward)
                        .SetQuality(RenderTextureQuality.FullHD)
                        .Build());
                }
            }

            Renderer.Name?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(entity.Entity.CharacterIndex).NameKey);
            return;
        }

        _logger.LogError("Unknown compensation type '" + (compensation?.GetType().Name ?? "null") + "'");
    }

    /// <summary>The picture of the entity.</summary>
    public sealed class EntityRenderer
    {
        public Image? Icon { get; set; }

        /// <summary>The model shown when the entity has no picture; optional.</summary>
        public CharacterImage? Model { get; set; }

        /// <summary>The character's name; optional.</summary>
        public ZqRootTextComponent? Name { get; set; }
    }
}
