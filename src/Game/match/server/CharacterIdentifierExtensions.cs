using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Server;

/// <summary>What a character view identifier names, by the character index scheme.</summary>
public static class CharacterIdentifierExtensions
{
    /// <summary>The character type's name, a dot and the skin entity id, in invariant lower case ("rab.rab_blue").</summary>
    /// <exception cref="System.ArgumentException">The index is not a character index.</exception>
    public static string Id(this CharacterViewIdentifier identifier) =>
        (CharacterTypeHelper.GetName(identifier.Index) + "." + identifier.SkinEntityId).ToLowerInvariant();

    /// <summary>True for a catcher's index; with <paramref name="type"/> given, only for that catcher.</summary>
    public static bool IsCatcher(this CharacterViewIdentifier identifier, CatcherType? type = null) =>
        CharacterTypeHelper.TryGetCatcherTypeFromIndex(identifier.Index, out CatcherType catcher) && (type == null || type.Value == catcher);
}
