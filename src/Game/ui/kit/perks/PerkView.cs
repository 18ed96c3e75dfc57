using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The marker of what a perk view is set up with.</summary>
public interface IPerkViewParameters
{
}

/// <summary>
/// The colours that stand in for perk art this build does not ship: the background by rarity, the icon tinted by a
/// hue of its own per perk type. Real pictures keep their own colours.
/// </summary>
public static class PerkLooks
{
    public static readonly Color LockedSlot = new(0.16f, 0.17f, 0.21f, 1f);
    public static readonly Color EmptySlot = new(0.2f, 0.26f, 0.34f, 1f);
    public static readonly Color LegendarySlotEdge = new(0.85f, 0.62f, 0.16f, 1f);
    public static readonly Color UnknownRarity = new(0.4f, 0.4f, 0.45f, 1f);

    public static Color RarityColor(PerkRarity rarity) => rarity switch
    {
        PerkRarity.Common => new Color(0.36f, 0.45f, 0.52f, 1f),
        PerkRarity.Rare => new Color(0.18f, 0.42f, 0.86f, 1f),
        PerkRarity.Epic => new Color(0.56f, 0.28f, 0.82f, 1f),
        PerkRarity.Legendary => new Color(0.88f, 0.6f, 0.12f, 1f),
        _ => UnknownRarity,
    };

    /// <summary>A bright hue of the perk type's own, spread around the colour wheel by the type's number.</summary>
    public static Color TypeTint(PerkType type)
    {
        float hue = (((int)type * 0.618034f) % 1f + 1f) % 1f;
        return FromHsv(hue, 0.45f, 1f);
    }

    /// <summary>Sets <paramref name="image"/> to <paramref name="sprite"/>, tinted by <paramref name="standIn"/> when there is no real art.</summary>
    public static void Show(Image? image, Sprite? sprite, Color standIn)
    {
        if (image == null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = sprite is null || sprite.IsPlaceholder ? standIn : Color.White;
    }

    /// <summary>The perk's icon and background from its content, or their stand-ins.</summary>
    public static void ShowPerk(Image? icon, Image? background, ICharacterPerkIntegration perk, IPerkContentLoader? loader)
    {
        ArgumentNullException.ThrowIfNull(perk);
        Show(icon, perk.Content.Icon ?? loader?.LoadPerkIcon(perk.Type), TypeTint(perk.Type));
        Show(background, perk.Content.Background, RarityColor(perk.Rarity));
    }

    private static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f);
        float f = (h * 6f) - i;
        float p = v * (1f - s);
        float q = v * (1f - (f * s));
        float t = v * (1f - ((1f - f) * s));
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }
}

/// <summary>The selection frame of a perk view: images that are on while the view is chosen.</summary>
public sealed class PerkViewSelectVisualizerComponent : Behaviour
{
    public List<Image> SelectImages { get; } = new();

    /// <summary>Shows the frame; disposing the result hides it.</summary>
    public IDisposable Select()
    {
        SetActive(true);
        return ZqDisposableAction.Build().AppendCallback(() => SetActive(false));
    }

    private void SetActive(bool active)
    {
        foreach (Image image in SelectImages)
        {
            if (!image.IsDestroyed)
            {
                image.SceneObject.SetActive(active);
            }
        }
    }
}

/// <summary>The base of the perk views: an icon over a background, optionally with a selection frame. Main thread only.</summary>
public abstract class PerkView<TParameters> : Behaviour
    where TParameters : class, IPerkViewParameters
{
    private IDisposable? _selectCancellation;

    public TParameters? Parameters { get; private set; }

    public Image? Icon { get; set; }

    public Image? Background { get; set; }

    public IPerkContentLoader? PerkContentLoader { get; private set; } = App.User.Upgrades.PerkContentLoader.Instance;

    public PerkViewSelectVisualizerComponent? SelectVisualizer { get; set; }

    [Inject]
    public void Inject(IPerkContentLoader perkContentLoader) =>
        PerkContentLoader = perkContentLoader ?? throw new ArgumentNullException(nameof(perkContentLoader));

    public void Setup(TParameters parameters)
    {
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        OnSetup();
    }

    public void Select()
    {
        if (SelectVisualizer != null)
        {
            _selectCancellation = SelectVisualizer.Select();
        }
    }

    public void DeSelect()
    {
        if (SelectVisualizer != null)
        {
            _selectCancellation?.Dispose();
        }
    }

    protected abstract void OnSetup();

    protected static void SetActive(Component? component, bool active)
    {
        if (component != null && !component.IsDestroyed)
        {
            component.SceneObject.SetActive(active);
        }
    }

    protected static void SetActive(SceneObject? sceneObject, bool active) => sceneObject?.SetActive(active);
}
