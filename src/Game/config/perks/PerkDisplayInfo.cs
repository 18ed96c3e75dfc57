using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Config;

/// <summary>A perk's display; the texts are fixed at creation, the pictures load on first read.</summary>
public sealed class PerkDisplayInfo : IPerkDisplayInfo
{
    private readonly PerkLazyContent _content;

    public PerkDisplayInfo(PerkLazyContent content)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
    }

    public string Name { get; internal set; } = string.Empty;

    public string Description { get; internal set; } = string.Empty;

    public IReadOnlyList<string> UpgradeParameters { get; internal set; } = Array.Empty<string>();

    public Sprite? Icon => _content.Icon.Value;

    public Sprite? Background => _content.Background.Value;
}
