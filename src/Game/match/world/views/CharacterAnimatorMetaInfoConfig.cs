using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The config asset "configs/animators": per animator key ("{character index}.{skin id in lower case}") the lengths
/// of the skin's animator states.
/// </summary>
public sealed class CharacterAnimatorMetaInfoConfig
{
    public const string ConfigPath = "animators";

    [JsonProperty("entities")]
    private SerializableDictionary<string, List<CharacterAnimatorClipMeta>> _entites = new();

    public IReadOnlyDictionary<string, List<CharacterAnimatorClipMeta>> Entities => _entites;

    /// <summary>The animator key of an identifier: "{index}.{skin id}", the id in invariant lower case (101.blue).</summary>
    public static string GetAnimatorId(CharacterViewIdentifier identifier) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", identifier.Index, identifier.SkinEntityId?.ToLowerInvariant());

    /// <summary>Adds (or replaces) the clips of one key.</summary>
    public void Set(string entityId, IEnumerable<CharacterAnimatorClipMeta> clips)
    {
        ArgumentNullException.ThrowIfNull(entityId);
        _entites[entityId] = new List<CharacterAnimatorClipMeta>(clips);
    }

    /// <summary>The duration of the first clip of the key whose state name equals <paramref name="stateName"/> ignoring case; none when missing.</summary>
    public float? FindClipDuration(string entityId, string stateName)
    {
        if (entityId == null || !_entites.TryGetValue(entityId, out List<CharacterAnimatorClipMeta>? clips) || clips == null)
        {
            return null;
        }

        foreach (CharacterAnimatorClipMeta clip in clips)
        {
            if (clip != null && string.Equals(clip.StateName, stateName, StringComparison.InvariantCultureIgnoreCase))
            {
                return clip.Duration;
            }
        }

        return null;
    }
}
