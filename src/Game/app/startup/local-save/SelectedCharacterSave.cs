/*
 * Pairs a character index with its chosen skin id, both fixed at construction; a null skin id
 * stays null in the save and turns into an empty string only when the view identifier is built.
 */
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>The skin chosen for one character.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SelectedCharacterSave
{
    [JsonConstructor]
    public SelectedCharacterSave(int index, string? skinEntityId)
    {
        Index = index;
        SkinEntityId = skinEntityId;
    }

    [JsonProperty("i")]
    public int Index { get; }

    [JsonProperty("sei")]
    public string? SkinEntityId { get; }

    /// <summary>The character model to show.</summary>
    public CharacterViewIdentifier ToIdentifier() => new(Index, SkinEntityId ?? string.Empty);
}
