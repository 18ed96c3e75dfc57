using System;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// What a screen's template gives its flying resource icons: the element they land on, the icon they fly as, and
/// the screen-wide layer they fly over.
/// </summary>
public static class FlyingResourcesTemplate
{
    public const string LayerName = "FlyingResources";

    /// <summary>The sprites of the flying icons, under the sprites folder.</summary>
    public const string GoldIconPath = "rewards/gold-default";
    public const string GemIconPath = "rewards/gem-default";
    public const string TrophyIconPath = "icons/trophy";

    /// <summary>Makes <paramref name="target"/> the element icons of <paramref name="iconPath"/> fly into (its pivot is where they land).</summary>
    public static GameResourceAttractionBehaviour Target(SceneObject target, string iconPath)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(iconPath);
        var flight = target.GetComponent<GameResourceAttractionBehaviour>() ?? target.AddComponent<GameResourceAttractionBehaviour>();
        flight.IconSprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(iconPath);
        return flight;
    }

    /// <summary>
    /// Lays a screen-wide layer over everything <paramref name="screen"/> holds so far, for the icons of
    /// <paramref name="flights"/> to fly over. A screen's template makes it last, so the icons pass over every other
    /// part; the layer takes no taps.
    /// </summary>
    public static RectTransform Layer(RectTransform screen, params GameResourceAttractionBehaviour?[] flights)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(flights);
        RectTransform layer = RectTransform.Create(LayerName, screen);
        layer.FillParent();
        foreach (GameResourceAttractionBehaviour? flight in flights)
        {
            if (flight != null)
            {
                flight.ItemContainer = layer;
            }
        }

        return layer;
    }
}
