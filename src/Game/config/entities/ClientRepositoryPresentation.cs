/*
 * Bundles the three converted parts of the client record behind getters only.
 * ClientRepositoryDto.ToPresentation creates it after all three have converted, so a failed part
 * yields no half-filled repository.
 */
namespace HollowOfThorns.Config;

/// <summary>The read-only client repository.</summary>
public sealed class ClientRepositoryPresentation
{
    public ClientRepositoryPresentation(GameModesClientConfigDtoPresentation gameModes, EntitiesPresentation entities, ClientSeasonPassPresentation seasonPass)
    {
        GameModes = gameModes;
        Entities = entities;
        SeasonPass = seasonPass;
    }

    public GameModesClientConfigDtoPresentation GameModes { get; }

    public EntitiesPresentation Entities { get; }

    public ClientSeasonPassPresentation SeasonPass { get; }
}
