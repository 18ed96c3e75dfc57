using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The reward rows of a mini offer: the kinds it can draw, ordered from currencies through chests and characters to
/// tokens and experience, grouped by count; rows beyond the entries are hidden, entries beyond the rows not shown.
/// </summary>
public sealed class SeasonPassMiniOfferRewardContainer : Behaviour
{
    private static readonly HashSet<Type> _renderableTypes =
    [
        typeof(ChestUserReward),
        typeof(EntityUserReward),
        typeof(GoldUserReward),
        typeof(GemUserReward),
        typeof(CharacterTokenReward),
        typeof(SeasonPassXpUserReward),
    ];

    public List<SeasonPassMiniOfferRewardView> Views { get; } = new();

    /// <summary>Where a reward goes in the list; equal orders keep their input order.</summary>
    public static int GetRewardOrder(IZqUserReward? reward) => reward switch
    {
        GoldUserReward => 0,
        GemUserReward => 1,
        ChestUserReward chest => 6 - ChestWeight(chest),
        EntityUserReward { Entity: CharacterEntity } => 7,
        EntityUserReward => 8,
        CharacterTokenReward => 9,
        SeasonPassXpUserReward => 10,
        _ => 1000,
    };

    /// <summary>The chest's weight; a chest of no known kind (shown as "Mysterious") weighs 0, as an unknown name does.</summary>
    private static int ChestWeight(ChestUserReward chest)
    {
        string name = chest.ChestDefinition.GetChestName();
        return ChestExtensions.GetChestResourceName(name) == null ? 0 : ChestExtensions.GetChestWeight(name);
    }

    public void Render(IReadOnlyCollection<IZqUserReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.Count == 0)
        {
            return;
        }

        // OrderBy is stable: rewards of one order keep the order they came in.
        // The offer parser groups the offer kinds; season-pass experience, which it leaves out, follows them.
        IZqUserReward[] renderable = rewards.Where(r => r != null && _renderableTypes.Contains(r.GetType())).OrderBy(GetRewardOrder).ToArray();
        var entries = OfferRewardParser.GetGroupedByCount(renderable).ToList();
        entries.AddRange(renderable.OfType<SeasonPassXpUserReward>().Select(xp => ((IZqUserReward)xp, 1)));
        if (entries.Count == 0)
        {
            return;
        }

        for (int i = 0; i < Views.Count; i++)
        {
            SeasonPassMiniOfferRewardView view = Views[i];
            if (i < entries.Count)
            {
                view.SceneObject.SetActive(true);
                view.Render(entries[i].Reward, entries[i].Count);
            }
            else
            {
                view.SceneObject.SetActive(false);
            }
        }
    }
}
