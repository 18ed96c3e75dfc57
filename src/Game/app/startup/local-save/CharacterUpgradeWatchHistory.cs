using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Services.MetaModel;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Which perks the player has not looked at yet.</summary>
public interface ICharacterUpgradeWatchHistoryReadOnly
{
    /// <summary>True for the perk None; otherwise whether the perk of the character is still unknown.</summary>
    bool IsPerkUnknown(int characterIndex, PerkType perk);
}

/// <summary>The perks not yet looked at, keyed "{character index}.{perk name}".</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CharacterUpgradeWatchHistory : ICharacterUpgradeWatchHistoryReadOnly
{
    [JsonProperty("unknownPerks", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private Dictionary<string, byte> _unknownPerks;

    [JsonConstructor]
    public CharacterUpgradeWatchHistory(Dictionary<string, byte>? unknownPerks = null)
    {
        _unknownPerks = unknownPerks ?? new Dictionary<string, byte>();
    }

    public void AddUnknownPerk(int characterIndex, PerkType perk)
    {
        if (perk != PerkType.None)
        {
            (_unknownPerks ??= new())[Key(characterIndex, perk)] = 0;
        }
    }

    public void MarkPerkAsWatched(int characterIndex, PerkType perk)
    {
        if (perk != PerkType.None)
        {
            _unknownPerks?.Remove(Key(characterIndex, perk));
        }
    }

    public bool IsPerkUnknown(int characterIndex, PerkType perk) =>
        perk == PerkType.None || _unknownPerks?.ContainsKey(Key(characterIndex, perk)) == true;

    private static string Key(int characterIndex, PerkType perk) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", characterIndex, perk);
}
