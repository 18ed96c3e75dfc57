using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// Draws a price as a currency icon ("prices/ad", "prices/gem", "prices/gold") and a value text. A localization root
/// with the key "PriceTag", so the advert text reads PriceTag.Ad wherever the tag sits. Main thread only.
/// </summary>
public sealed class PriceTagRendererComponent : Behaviour, IZqLocalizationContext
{
    public const string LocalizationKey = "PriceTag";
    public const string AdKey = "Ad";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PriceTagRendererComponent");

    private readonly ZqChangeableObject<IZqUserPrice?, IZqUserPrice?> _lastPrice = new(null);
    private (Vector2 Position, Vector2 Size)? _templateValuePlace;

    public Image? Icon { get; set; }

    public ZqTextComponent? ValueText { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The last price drawn; notified on every render, also of the same price.</summary>
    public IZqChangeableObject<IZqUserPrice?> LastPrice => _lastPrice;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    /// <summary>True for exactly the advert, gem, gold, money and gift prices (not for types derived from them).</summary>
    public static bool CheckPriceSupported(IZqUserPrice? priceTag)
    {
        Type? type = priceTag?.GetType();
        return type == typeof(AdUserPrice) || type == typeof(GemUserPrice) || type == typeof(GoldUserPrice)
            || type == typeof(MoneyUserPrice) || type == typeof(SubscriptionUserPrice) || type == typeof(GiftUserPrice);
    }

    public void SetTextColor(Color color)
    {
        if (ValueText != null)
        {
            ValueText.Color = color;
        }
    }

    public void Render(IZqUserPrice? price)
    {
        if (price == null)
        {
            return;
        }

        if (price is GiftUserPrice)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        string? iconName = price switch
        {
            AdUserPrice => "ad",
            GemUserPrice => "gem",
            GoldUserPrice => "gold",
            _ => null,
        };
        if (Icon != null)
        {
            if (iconName != null)
            {
                Icon.Sprite = ResourceLoader?.LoadSpriteOrFallback("prices/" + iconName);
            }

            Icon.SceneObject.SetActive(iconName != null);
        }

        FitValueText(withIcon: iconName != null && Icon != null);

        switch (price)
        {
            case AdUserPrice:
                // The key first: a text switched back on before it knew its key would look its object's name up.
                ValueText?.SetLocalizationKey(AdKey);
                ValueText?.EnableLocalization();
                break;
            case GemUserPrice gems:
                ShowPlain(gems.Value.ToString(CultureInfo.InvariantCulture));
                break;
            case GoldUserPrice gold:
                ShowPlain(gold.Value.ToString(CultureInfo.InvariantCulture));
                break;
            case MoneyUserPrice money:
                ShowPlain(money.LocalizedPrice);
                break;
            case SubscriptionUserPrice subscription:
                ShowPlain(subscription.LocalizedPrice);
                break;
            default:
                _logger.LogError("Unknown price tag type", null, () => new Dictionary<string, object?> { ["Type"] = price.GetType().Name });
                SceneObject.SetActive(false);
                return;
        }

        _lastPrice.Set(price);
    }

    /// <summary>
    /// Beside an icon the value keeps the place the template gave it; a price without one (a store's price text,
    /// the advert caption) takes the tag's whole width, so that it is not wrapped into a corner.
    /// </summary>
    private void FitValueText(bool withIcon)
    {
        if (ValueText?.SceneObject.GetComponent<RectTransform>() is not { } value || SceneObject.GetComponent<RectTransform>() is not { } tag)
        {
            return;
        }

        _templateValuePlace ??= (value.AnchoredPosition, value.SizeDelta);
        (Vector2 position, Vector2 size) = _templateValuePlace.Value;
        if (withIcon)
        {
            value.AnchoredPosition = position;
            value.SizeDelta = size;
            return;
        }

        value.AnchoredPosition = new Vector2(tag.SizeDelta.X / 2, position.Y);
        value.SizeDelta = new Vector2(tag.SizeDelta.X, size.Y);
    }

    private void ShowPlain(string text)
    {
        if (ValueText == null)
        {
            return;
        }

        ValueText.DisableLocalization();
        ValueText.Text = text;
    }
}
