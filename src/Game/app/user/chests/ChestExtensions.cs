using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The display names of chests by their content path.</summary>
public static class ChestExtensions
{
    public const string MysteriousChestName = "Mysterious";

    private static readonly (string ContentPath, string Name)[] _chestNames =
    [
        ("epic", "Epic"),
        ("gold", "Golden"),
        ("legendary", "Legendary"),
        ("wooden", "Wooden"),
        ("silver", "Silver"),
    ];

    /// <summary>The display name of the chest; "Mysterious" for no definition or an empty or unknown content path.</summary>
    public static string GetChestName(this ChestDefinitionClientIntegration? definition)
    {
        string? contentPath = definition?.ContentPath;
        if (!string.IsNullOrEmpty(contentPath))
        {
            foreach ((string path, string name) in _chestNames)
            {
                if (string.Equals(path, contentPath, StringComparison.Ordinal))
                {
                    return name;
                }
            }
        }

        return MysteriousChestName;
    }

    /// <summary>The content path whose display name is the given one; null when none is.</summary>
    public static string? GetChestResourceName(string? chestName)
    {
        foreach ((string path, string name) in _chestNames)
        {
            if (string.Equals(name, chestName, StringComparison.Ordinal))
            {
                return path;
            }
        }

        return null;
    }
}
