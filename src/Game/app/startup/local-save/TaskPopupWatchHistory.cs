/*
 * Remembers shown quest and mission popups as two separate lists of text ids. Marking and asking
 * build the id with the same helper, so they match only when every argument is the same. Because
 * the completion time is part of the id, the same quest or mission finished at another time counts
 * as not yet shown. Both kinds of mark share one bounded append.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Which quest and mission popups were already shown.</summary>
public interface ITaskPopupWatchHistoryReadonly
{
    bool IsQuestWatched(int slotIndex, string? questGroupName, long completedAt);

    bool IsMissionWatched(string? missionName, long completedAt);
}

/// <summary>
/// The quest and mission popups already shown, oldest first. Each list drops its oldest id before a new one is added
/// once it holds more than <see cref="HistoryLimit"/>; an id marked twice is kept twice.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TaskPopupWatchHistory : ITaskPopupWatchHistoryReadonly
{
    public const int HistoryLimit = 15;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TaskPopupWatchHistory");

    /// <summary>
    /// Replace makes Json.NET fill a new list instead of adding the saved ids to one that already
    /// exists.
    /// </summary>
    [JsonProperty("wqpl", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<string> _watchedQuestPopups;

    [JsonProperty("wmpl", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<string> _watchedMissionPopups;

    [JsonConstructor]
    public TaskPopupWatchHistory(List<string>? watchedQuestPopups = null, List<string>? watchedMissionPopups = null)
    {
        _watchedQuestPopups = watchedQuestPopups ?? new List<string>();
        _watchedMissionPopups = watchedMissionPopups ?? new List<string>();
    }

    public IReadOnlyList<string> WatchedQuestPopups => _watchedQuestPopups;

    public IReadOnlyList<string> WatchedMissionPopups => _watchedMissionPopups;

    /// <summary>"{slot index}.{quest group name}.{completion time}".</summary>
    public static string GetQuestPopupId(int slotIndex, string? questGroupName, long completedAt) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", slotIndex, questGroupName, completedAt);

    /// <summary>"{mission name}.{completion time}".</summary>
    public static string GetMissionPopupId(string? missionName, long completedAt) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", missionName, completedAt);

    /// <summary>
    /// The list is created here if it is null, which a JSON null can leave behind. Slot 2, group
    /// "daily" and time 1700 are stored as "2.daily.1700"; a null group gives "2..1700".
    /// </summary>
    public void MarkQuestAsWatched(int slotIndex, string? questGroupName, long completedAt) =>
        Enqueue(_watchedQuestPopups ??= new List<string>(), GetQuestPopupId(slotIndex, questGroupName, completedAt), "Exception during queueing quest popups history ");

    /// <summary>
    /// A null list answers false. An id that has been pushed out by newer ones also answers false,
    /// so its popup counts as unseen again.
    /// </summary>
    public bool IsQuestWatched(int slotIndex, string? questGroupName, long completedAt) =>
        _watchedQuestPopups?.Contains(GetQuestPopupId(slotIndex, questGroupName, completedAt)) == true;

    public void MarkMissionAsWatched(string? missionName, long completedAt) =>
        Enqueue(_watchedMissionPopups ??= new List<string>(), GetMissionPopupId(missionName, completedAt), "Exception during queueing mission popups history ");

    public bool IsMissionWatched(string? missionName, long completedAt) =>
        _watchedMissionPopups?.Contains(GetMissionPopupId(missionName, completedAt)) == true;

    private static void Enqueue(List<string> history, string id, string errorMessage)
    {
        try
        {
            // The check comes before the add, so a list levels off at 16 ids: with 15 held nothing
            // is dropped and it grows to 16, and from then on each mark drops one and adds one. A
            // longer list loaded from the save keeps its length.
            if (history.Count > HistoryLimit)
            {
                history.RemoveAt(0);
            }

            history.Add(id);
        }
#pragma warning disable CA1031 // A popup history that cannot be kept must not break the popup.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            // The failure ends here, so the caller carries on, but the id may be missing from the
            // history.
            _logger.LogError(errorMessage, exception);
        }
    }
}
