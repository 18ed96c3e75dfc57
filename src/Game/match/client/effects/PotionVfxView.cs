/*
 * Puts an item's icon on a pooled effect by swapping the material of one extra renderer and
 * switching that renderer's object on or off. SetPotionIcon and SetMedkitIcon load a material and
 * hand it to SetMaterial, which writes it to the renderer. OnDespawned switches the icon off, so a
 * caller has to choose it anew for each spawn of a reused view.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>An effect that also shows an item's icon: a potion's, or the medkit's.</summary>
public sealed class PotionVfxView : VfxView
{
    public const string PathToPotionsMaterial = "vfx/potions";
    public const string MedkitIconMaterial = "vfx/potions/medkit";
    public const string PotionMaterialFailedMessage = "Failed to load material for potion '{0}'";
    public const string MedkitMaterialFailedMessage = "Failed to load material for medkit 'vfx/potions/medkit'";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PotionVfxView));

    /// <summary>The renderer that draws the icon; set by the template.</summary>
    public ParticleSystemRenderer? PotionIconParticles { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>Shows the potion's icon; with no type, or a type that is no potion, hides it.</summary>
    public void SetPotionIcon(InventoryItemType? type)
    {
        if (PotionIconParticles == null)
        {
            return;
        }

        if (type is not { } potion || !potion.IsPotion())
        {
            PotionIconParticles.SceneObject.SetActive(false);
            return;
        }

        PotionIconParticles.SceneObject.SetActive(true);
        // The text from ToString() is the material's name under the potions path, so a change to
        // that text changes which material is looked up.
        Material? material = ResourceLoader.LoadMaterialOrNull(PathToPotionsMaterial, potion.ToString());
        if (material != null)
        {
            SetMaterial(material);
        }
        else
        {
            _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, PotionMaterialFailedMessage, potion));
        }
    }

    public void SetMedkitIcon()
    {
        if (PotionIconParticles == null)
        {
            return;
        }

        // Loaded before the object is switched on, so a failed load hides the icon instead of
        // showing an earlier material.
        Material? material = ResourceLoader.LoadMaterialOrNull(MedkitIconMaterial);
        if (material == null)
        {
            PotionIconParticles.SceneObject.SetActive(false);
            _logger.LogError(MedkitMaterialFailedMessage);
            return;
        }

        PotionIconParticles.SceneObject.SetActive(true);
        SetMaterial(material);
    }

    public void SetMaterial(Material material)
    {
        if (PotionIconParticles != null)
        {
            PotionIconParticles.SharedMaterial = material;
        }
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        // The icon's object has its own active flag, which switching off the root leaves set;
        // without this the next spawn would show the last icon. Destruction is tested again
        // because the base method's early return does not end this override.
        if (PotionIconParticles != null && !PotionIconParticles.SceneObject.IsDestroyed)
        {
            PotionIconParticles.SceneObject.SetActive(false);
        }
    }
}
