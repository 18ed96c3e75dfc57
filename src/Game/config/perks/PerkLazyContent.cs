using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Config;

/// <summary>A perk's icon and background, each loaded on its first read and kept from then on.</summary>
public sealed class PerkLazyContent
{
    public PerkLazyContent(Func<Sprite?> loadIcon, Func<Sprite?> loadBackground)
    {
        Icon = new ZqLazyValueContainer<Sprite?>(loadIcon);
        Background = new ZqLazyValueContainer<Sprite?>(loadBackground);
    }

    public ZqLazyValueContainer<Sprite?> Icon { get; }

    public ZqLazyValueContainer<Sprite?> Background { get; }
}
