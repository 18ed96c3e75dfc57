/*
 * Fans one side's player records out to a fixed set of prepared rows and puts the statistic titles
 * above them. Setup hides everything, takes the titles from the first record and then pairs rows
 * with records by index. Titles and row values both come from GetSortedStats, so a title and the
 * number under it belong together only by their position. InitializePerks has to run before Setup,
 * because the rows read the pictures and rarities while they draw.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>One side's table of the summary: the column titles of the side's statistics and a row per player.</summary>
public sealed class MatchSummaryTable : Behaviour
{
    public TitlesMatchSummaryTable? Titles { get; set; }

    public List<PlayerMatchSummaryTable> Players { get; } = new();

    public void Initialize(ITrophyPathInteraction trophyPathInteraction)
    {
        foreach (PlayerMatchSummaryTable row in Players)
        {
            row.Initialize(trophyPathInteraction);
        }
    }

    public void InitializePerks(IPerkPictureLoader pictures, Func<int, PerkType, PerkRarity> rarityOf)
    {
        foreach (PlayerMatchSummaryTable row in Players)
        {
            row.InitializePerks(pictures, rarityOf);
        }
    }

    /// <summary>An empty list leaves the table as it is; rows beyond the infos stay hidden.</summary>
    public void Setup(IReadOnlyList<PlayerMatchScreenInfo> infos)
    {
        if (infos == null || infos.Count == 0)
        {
            return;
        }

        // Hiding every row first also ends its subscriptions. With four rows and two infos, rows 0
        // and 1 are switched on again below, while rows 2 and 3 stay hidden.
        Cleanup();
        // Only the first record is asked, so the records of one side need the same statistic order
        // for the titles to fit each row.
        Titles?.Render(infos[0].GetSortedStats());
        for (int i = 0; i < Players.Count && i < infos.Count; i++)
        {
            Players[i].SceneObject.SetActive(true);
            Players[i].Setup(infos[i]);
        }
    }

    public void Cleanup()
    {
        foreach (PlayerMatchSummaryTable row in Players)
        {
            row.Cleanup();
            row.SceneObject.SetActive(false);
        }
    }
}

/// <summary>The column titles: the statistic types' names as localization keys.</summary>
public sealed class TitlesMatchSummaryTable : Behaviour
{
    public List<ZqTextComponent> StatTitles { get; } = new();

    public void Render(IReadOnlyList<(HollowOfThorns.Match.Net.GameplayStatisticsType Type, int Count)> statistics)
    {
        // Titles left from a longer list would otherwise stay visible beyond the new one.
        Cleanup();
        for (int i = 0; i < StatTitles.Count && i < statistics.Count; i++)
        {
            StatTitles[i].EnableLocalization();
            StatTitles[i].SetLocalizationKey(statistics[i].Type.ToString());
            StatTitles[i].SceneObject.SetActive(true);
        }
    }

    public void Cleanup()
    {
        foreach (ZqTextComponent title in StatTitles)
        {
            title.SceneObject.SetActive(false);
        }
    }
}
