using System;
using System.IO;
using HollowOfThorns.Platform.Engine;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// Reads the configuration assets shipped with the application (JSON files under "configs/"). Unlike backend
/// records, a key an asset leaves out keeps the value the type assigns at construction.
/// </summary>
public static class ConfigAssets
{
    private static readonly JsonSerializer _serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
    });

    public static T Parse<T>(string json)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json));
        return _serializer.Deserialize<T>(reader) ?? throw new InvalidOperationException($"Configuration asset {typeof(T).Name} is empty");
    }

    /// <summary>Loads the asset at a resource path, e.g. <see cref="ParticlesConfig.ResourcePath"/>.</summary>
    public static T Load<T>(ResourceStore resources, string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        var asset = resources.Load<TextAsset>(path) ?? throw new InvalidOperationException($"Configuration asset '{path}' is missing");
        return Parse<T>(asset.Text);
    }
}
