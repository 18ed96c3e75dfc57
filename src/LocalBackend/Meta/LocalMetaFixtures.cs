using System;
using System.Collections.Generic;
using System.IO;
using HollowOfThorns.Services.MetaModel;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// Named user models and a configuration for the user sections' edge cases (no model parts, a newcomer below the
/// matchmaking threshold, a debug veteran, statistics of one side only, quest slots without their progresses), read
/// from the JSON fixture shipped in this assembly. <see cref="SeedUser"/> stores one as a user's state before the
/// service starts, so the service answers that user from the fixture. Every call gives fresh objects.
/// </summary>
public static class LocalMetaFixtures
{
    public const string ResourceName = "HollowOfThorns.LocalBackend.Meta.Fixtures.user-sections.json";

    private static readonly JsonSerializer _serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Error,
        Converters = { new StringEnumConverter() },
    });

    private static readonly Lazy<JObject> _document = new(Read);

    /// <summary>The names of the fixture's users.</summary>
    public static IEnumerable<string> UserNames
    {
        get
        {
            foreach (KeyValuePair<string, JToken?> user in (JObject)_document.Value["users"]!)
            {
                yield return user.Key;
            }
        }
    }

    /// <summary>A new copy of the named user model.</summary>
    /// <exception cref="KeyNotFoundException">The fixture has no user of that name.</exception>
    public static UserDataClientIntegration User(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        JToken user = _document.Value["users"]?[name] ?? throw new KeyNotFoundException("No fixture user " + name);
        return user.ToObject<UserDataClientIntegration>(_serializer) ?? new UserDataClientIntegration();
    }

    /// <summary>A new copy of the fixture's configuration.</summary>
    public static GetConfigurationResponse Configuration() =>
        _document.Value["configuration"]!.ToObject<GetConfigurationResponse>(_serializer) ?? new GetConfigurationResponse();

    /// <summary>Stores the named fixture user as <paramref name="userId"/>'s state in a service data folder; a service started over the folder then holds it.</summary>
    public static void SeedUser(string dataFolder, string userId, string fixtureName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(userId);
        UserDataClientIntegration user = User(fixtureName);
        new LocalMetaUserStore(dataFolder, Utils.ZqLoggerFactory.CreateLogger(nameof(LocalMetaFixtures))).Save(userId, user);
    }

    private static JObject Read()
    {
        using Stream stream = typeof(LocalMetaFixtures).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The user fixture is not embedded: " + ResourceName);
        using var reader = new StreamReader(stream);
        using var json = new JsonTextReader(reader) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(json);
    }
}
