using System;
using System.Collections.Generic;
using System.IO;
using HollowOfThorns.Platform.Engine;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>The authored maps of the content folder ("maps/*.json") and their registration as templates.</summary>
public static class MapContent
{
    public const string Folder = "maps";

    /// <summary>Every layout under the content root's maps folder, by file name order.</summary>
    public static IReadOnlyList<MapLayoutDto> LoadLayouts(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, Folder);
        var layouts = new List<MapLayoutDto>();
        if (!Directory.Exists(folder))
        {
            return layouts;
        }

        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            layouts.Add(Parse(File.ReadAllText(file)));
        }

        return layouts;
    }

    public static MapLayoutDto Parse(string json) =>
        JsonConvert.DeserializeObject<MapLayoutDto>(json) ?? throw new FormatException("Empty map layout");

    /// <summary>Registers every layout's template; gives the registered paths.</summary>
    public static IReadOnlyList<string> RegisterAll(TemplateRegistry registry, IEnumerable<MapLayoutDto> layouts)
    {
        var paths = new List<string>();
        foreach (MapLayoutDto layout in layouts)
        {
            paths.Add(MapTemplateBuilder.Register(registry, layout).Path);
        }

        return paths;
    }
}
