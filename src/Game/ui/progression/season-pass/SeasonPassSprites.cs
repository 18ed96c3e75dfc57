using System;
using System.IO;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The pictures of rewards whose paths come from server data. Such a path is only ever looked up in the resource
/// index below "rewards": "..", rooted paths, backslashes, drive letters and control characters are refused, and a
/// refused or unknown path gives the reward kind's own sprite.
/// </summary>
public static class SeasonPassSprites
{
    public const string RewardsFolder = "rewards";

    /// <summary>A relative path of plain segments joined by "/": no "..", no root, no backslash, drive or control character.</summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.StartsWith('/') || Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (char c in path)
        {
            if (c == '\\' || c == ':' || char.IsControl(c))
            {
                return false;
            }
        }

        foreach (string segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The reward's picture: its content path (under "rewards", or as given when it already starts there) when the
    /// index holds it, else the sprite of its kind.
    /// </summary>
    public static Sprite? LoadReward(IZqResourceLoader? loader, IZqUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (loader == null)
        {
            return null;
        }

        switch (reward)
        {
            case SeasonPassXpUserReward:
                return loader.LoadSeasonPassXpSprite();
            case FeatureAccessUserReward feature:
                return loader.LoadFeatureAccessSpriteOrFallback(feature.Type);
            case EntityUserReward entity:
                return loader.LoadCharacterIcon(ResourceLoaderExtensions.CharacterIconPlacement, entity.Entity.CharacterIndex);
            case ChestUserReward chest:
                return loader.LoadChestSprite(ChestExtensions.GetChestResourceName(chest.ChestDefinition.GetChestName()));
        }

        string? path = reward.ContentPath;
        if (IsSafeRelativePath(path))
        {
            Sprite? own = path!.StartsWith(RewardsFolder + "/", StringComparison.OrdinalIgnoreCase)
                ? loader.LoadSpriteOrNull(path)
                : loader.LoadSpriteOrNull(RewardsFolder, path);
            if (own != null)
            {
                return own;
            }
        }

        return loader.LoadRewardDefaultSprite(reward);
    }
}
