using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>The rarity look of an offer template.</summary>
public enum OfferStyle
{
    Rare = 0,
    Epic = 1,
    Legendary = 2,
}

/// <summary>The shape of a banner: the default card or the wide one.</summary>
public enum BannerOfferType
{
    Default = 0,
    Wide = 1,
}

/// <summary>A part of an offer template that takes the rarity look of the styler above it.</summary>
public interface IStyleableOfferComponent : IOfferComponent
{
    void ApplyStyle(OfferStyle style);
}

/// <summary>The sprites and count-text colour of the full-screen (wide) offers, per style.</summary>
public sealed class WideOfferStyleProvider
{
    public const string PathToBackgrounds = "offers/backs/main";
    public const string PathToForegrounds = "offers/backs/foreground";
    public const string PathToRewardBackgrounds = "offers/rewards";

    private static readonly Dictionary<OfferStyle, Info> _infos = new()
    {
        [OfferStyle.Rare] = new Info(Rgb(0, 84, 170), "rare", "rare", "rare"),
        [OfferStyle.Epic] = new Info(Rgb(123, 21, 167), "epic", "epic", "epic"),
        [OfferStyle.Legendary] = new Info(Rgb(209, 78, 7), "legendary", "legendary", "legendary"),
    };

    private WideOfferStyleProvider()
    {
    }

    public static WideOfferStyleProvider Instance { get; } = new();

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The style's record; an unknown style value is an argument error.</summary>
    public Info GetInfo(OfferStyle style) =>
        _infos.TryGetValue(style, out Info? info) ? info : throw new ArgumentOutOfRangeException(nameof(style), style, "Unknown offer style");

    public Sprite? GetBackgroundSprite(OfferStyle style) => ResourceLoader?.LoadSpriteOrFallback(PathToBackgrounds + "/" + GetInfo(style).BackgroundSpritePath);

    public Sprite? GetForegroundSprite(OfferStyle style) => ResourceLoader?.LoadSpriteOrFallback(PathToForegrounds + "/" + GetInfo(style).ForegroundSpritePath);

    public Sprite? GetRewardBackgroundSprite(OfferStyle style) => ResourceLoader?.LoadSpriteOrFallback(PathToRewardBackgrounds + "/" + GetInfo(style).RewardBackgroundSpritePath);

    public Color GetCountTextBackColor(OfferStyle style) => GetInfo(style).CountTextColor;

    private static Color Rgb(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f, 1f);

    public sealed record Info(Color CountTextColor, string BackgroundSpritePath, string ForegroundSpritePath, string RewardBackgroundSpritePath);
}

/// <summary>The sprites of the shop's banner offers, per style and banner shape.</summary>
public sealed class BannerHeroOfferStyleProvider
{
    public const string PathToDefaultBackgrounds = "offers/banner-style/backs";
    public const string PathToWideBackgrounds = "offers/banner-style/wide-backs";
    public const string PathToForegrounds = "offers/banner-style/foregrounds";
    public const string PathToGradients = "offers/banner-style/gradients";

    private static readonly Dictionary<OfferStyle, Info> _infos = new()
    {
        [OfferStyle.Rare] = new Info("rare", "rare", "rare"),
        [OfferStyle.Epic] = new Info("epic", "epic", "epic"),
        [OfferStyle.Legendary] = new Info("legendary", "legendary", "legendary"),
    };

    private BannerHeroOfferStyleProvider()
    {
    }

    public static BannerHeroOfferStyleProvider Instance { get; } = new();

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public Info GetInfo(OfferStyle style) =>
        _infos.TryGetValue(style, out Info? info) ? info : throw new ArgumentOutOfRangeException(nameof(style), style, "Unknown offer style");

    /// <summary>The background's sprite path: the default or the wide folder by the banner's shape.</summary>
    public static string BackgroundPath(OfferStyle style, BannerOfferType bannerType) =>
        (bannerType == BannerOfferType.Wide ? PathToWideBackgrounds : PathToDefaultBackgrounds) + "/" + Instance.GetInfo(style).BackgroundSpritePath;

    public Sprite? GetBackgroundSprite(OfferStyle style, BannerOfferType bannerType) => ResourceLoader?.LoadSpriteOrFallback(BackgroundPath(style, bannerType));

    public Sprite? GetForegroundSprite(OfferStyle style) => ResourceLoader?.LoadSpriteOrFallback(PathToForegrounds + "/" + GetInfo(style).ForegroundSpritePath);

    public Sprite? GetGradientSprite(OfferStyle style) => ResourceLoader?.LoadSpriteOrFallback(PathToGradients + "/" + GetInfo(style).GradientSpritePath);

    public sealed record Info(string BackgroundSpritePath, string ForegroundSpritePath, string GradientSpritePath);
}

/// <summary>
/// Gives a full-screen offer its rarity look: the background and lower foreground, the skin back in the count-text
/// colour, and the style to every styleable part below it, inactive ones too.
/// </summary>
public sealed class StylerWideOfferComponent : Behaviour, IOfferComponent
{
    public OfferStyle Style { get; set; }

    public Image? Background { get; set; }

    public Image? LowerForeground { get; set; }

    public Image? SkinBack { get; set; }

    public void Setup(IZqOffer offer) => Apply();

    public void Cleanup()
    {
    }

    public void Apply()
    {
        if (Background == null || LowerForeground == null)
        {
            return;
        }

        WideOfferStyleProvider provider = WideOfferStyleProvider.Instance;
        Background.Sprite = provider.GetBackgroundSprite(Style);
        LowerForeground.Sprite = provider.GetForegroundSprite(Style);
        if (SkinBack != null)
        {
            SkinBack.Color = provider.GetCountTextBackColor(Style);
        }

        foreach (IStyleableOfferComponent component in GetComponentsInChildren<IStyleableOfferComponent>(includeInactive: true))
        {
            component.ApplyStyle(Style);
        }
    }
}

/// <summary>Gives a shop banner its rarity look: background by shape, foreground, gradient and the selection colour.</summary>
public sealed class StylerBannerOfferComponent : Behaviour, IOfferComponent
{
    public OfferStyle Style { get; set; }

    public BannerOfferType BannerType { get; set; }

    public Image? Background { get; set; }

    public Image? Foreground { get; set; }

    public Image? ForegroundGradient { get; set; }

    public Image? TextSelection { get; set; }

    public void Setup(IZqOffer offer) => Apply();

    public void Cleanup()
    {
    }

    public void Apply()
    {
        if (Background == null || Foreground == null || ForegroundGradient == null || TextSelection == null)
        {
            return;
        }

        BannerHeroOfferStyleProvider provider = BannerHeroOfferStyleProvider.Instance;
        Background.Sprite = provider.GetBackgroundSprite(Style, BannerType);
        Foreground.Sprite = provider.GetForegroundSprite(Style);
        ForegroundGradient.Sprite = provider.GetGradientSprite(Style);
        TextSelection.Color = WideOfferStyleProvider.Instance.GetCountTextBackColor(Style);
    }
}
