using System.Collections.Generic;
using System.Globalization;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// A quest group for one executor: it stands for up to four quests, one per difficulty, each named
/// by <see cref="GetName"/>.
/// </summary>
[MessagePackObject]
public sealed class PresetQuestGroupDefinitionClientIntegration
{
    [Key(0)]
    public QuestGroup Group { get; set; }

    [Key(1)]
    public QuestExecutorType Executor { get; set; }

    /// <summary>The count to reach at each difficulty.</summary>
    [Key(2)]
    public IDictionary<QuestDifficulty, int>? TargetValueByDifficulty { get; set; }

    /// <summary>
    /// The name of this definition's quest at <paramref name="difficulty"/>: group, executor and
    /// difficulty by name, joined with "-", in lower case ("lightcampfire-escapee-easy"). A value that
    /// is no member of its enum gives its decimal number.
    /// </summary>
    public string GetName(QuestDifficulty difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", Group, Executor, difficulty).ToLowerInvariant();
}
