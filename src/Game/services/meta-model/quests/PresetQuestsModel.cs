using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The daily quest configuration: one definition per quest group and executor, and the slot
/// balance. Construction builds a lookup from quest name to definition; setting
/// <see cref="Definitions"/> afterwards does not rebuild it.
/// </summary>
[MessagePackObject]
public sealed class PresetQuestsModel
{
    private static readonly QuestDifficulty[] _namedDifficulties =
    {
        QuestDifficulty.Easy, QuestDifficulty.Medium, QuestDifficulty.Hard, QuestDifficulty.UltraHard,
    };

    private readonly Dictionary<string, PresetQuestGroupDefinitionClientIntegration> _definitionByQuestName = new(StringComparer.Ordinal);

    public PresetQuestsModel(
        IList<PresetQuestGroupDefinitionClientIntegration>? definitions,
        DailyQuestBalanceConfigurationClientIntegration? balanceConfiguration)
    {
        Definitions = definitions;
        BalanceConfiguration = balanceConfiguration;

        // A missing list counts as empty and a missing entry is skipped; a later definition with
        // the same group and executor wins.
        if (definitions == null)
        {
            return;
        }

        foreach (PresetQuestGroupDefinitionClientIntegration? definition in definitions)
        {
            if (definition == null)
            {
                continue;
            }

            foreach (QuestDifficulty difficulty in _namedDifficulties)
            {
                _definitionByQuestName[definition.GetName(difficulty)] = definition;
            }
        }
    }

    [Key(0)]
    public IList<PresetQuestGroupDefinitionClientIntegration>? Definitions { get; set; }

    [Key(1)]
    public DailyQuestBalanceConfigurationClientIntegration? BalanceConfiguration { get; set; }

    /// <summary>The definition whose quest is named <paramref name="questId"/> (case matters); a null name is a miss.</summary>
    public bool TryGetDefinition(string? questId, out PresetQuestGroupDefinitionClientIntegration? definition)
    {
        if (questId != null && _definitionByQuestName.TryGetValue(questId, out definition))
        {
            return true;
        }

        definition = null;
        return false;
    }
}
