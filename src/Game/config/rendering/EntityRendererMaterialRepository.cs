using System.Globalization;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The "configs/entity-renderer-material-repository" asset. A skin's key is the character's name, a full stop and
/// the skin entity id, all in lower case ("golem.golem_default").
/// </summary>
public sealed class EntityRendererMaterialRepository : IEntityRendererMaterialRepository
{
    public const string ResourcePath = "configs/entity-renderer-material-repository";

    [JsonProperty("global")]
    public EntityRendererMaterialParameter Global { get; set; } = new();

    [JsonProperty("settings")]
    public SerializableDictionary<string, EntityRendererMaterialParameter?>? Settings { get; set; }

    public static string KeyOf(CharacterViewIdentifier identifier) =>
        (CharacterTypeHelper.GetName(identifier.Index) + "." + identifier.SkinEntityId).ToLower(CultureInfo.InvariantCulture);

    public EntityRendererMaterialParameter? Find(CharacterViewIdentifier identifier)
    {
        if (Settings == null || identifier.SkinEntityId == null || identifier.Index < 1)
        {
            return null;
        }

        return Settings.TryGetValue(KeyOf(identifier), out var parameter) ? parameter : null;
    }
}
