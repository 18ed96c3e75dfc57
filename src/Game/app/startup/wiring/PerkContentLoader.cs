using System;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The perk pictures through the resource loader: the icon from "perks/icons" by the perk type's name and the
/// background from "perks/backgrounds" by rarity, each falling back to the folder's "unknown" picture and then to
/// the loader's own.
/// </summary>
public sealed class PerkContentLoader : IPerkPictureLoader
{
    private readonly IZqResourceLoader _resourceLoader;

    public PerkContentLoader(IZqResourceLoader resourceLoader) =>
        _resourceLoader = resourceLoader ?? throw new ArgumentNullException(nameof(resourceLoader));

    public Sprite? LoadPerkIcon(PerkType type) => Load("perks/icons", type.ToString());

    public Sprite? LoadPerkBackground(PerkRarity rarity) => Load("perks/backgrounds", rarity.ToString());

    private Sprite? Load(string folder, string name) =>
        _resourceLoader.LoadSpriteOrNull(folder + "/" + name) ?? _resourceLoader.LoadSpriteOrFallback(folder + "/" + ZqResourceLoader.FallbackIconPath);
}
