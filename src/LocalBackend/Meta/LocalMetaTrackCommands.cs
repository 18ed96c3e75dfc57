using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>The rules of the reward tracks the client keeps on the device: the daily bonus and the emoji equipment.</summary>
internal static class LocalMetaTrackCommands
{
    /// <summary>The emoji slots of the client; it always sends all of them.</summary>
    public const int EmojiSlotCount = 6;

    /// <summary>What an emoji slot holds before anything is put in it.</summary>
    public const EmojiType DefaultSlotEmoji = EmojiType.Anger;

    /// <summary>Once the next bonus time has come, the day's bonus waits again.</summary>
    public static void RefreshDailyBonus(LocalMetaCommandContext context)
    {
        UserDailyBonusInfoClientIntegration? bonus = context.User.UserDailyBonus;
        if (bonus != null && bonus.PendingBonusIndex < 0 && context.Now >= bonus.NextBonusTimestamp)
        {
            context.User.UserDailyBonus = new UserDailyBonusInfoClientIntegration(bonus.NextBonusTimestamp, bonus.CurrentBonusIndex, bonus.CurrentBonusIndex, bonus.GoldenPass);
            context.Changed = true;
        }
    }

    /// <summary>
    /// Takes the waiting daily bonus (the day's reward, then nothing waits until the next day) or, with the golden
    /// pass, the golden bonus once its time has come.
    /// </summary>
    public static void TakeDailyBonus(LocalMetaCommandContext context, TakeDailyBonusRequest request)
    {
        UserDailyBonusInfoClientIntegration bonus = context.User.UserDailyBonus ?? throw LocalMetaCommandContext.Refused("No daily bonus");
        if (request.IsGoldenPassBonus)
        {
            LocalMetaCommandContext.Require(context.User.Billing?.GoldenPass?.IsActive == true, "No golden pass");
            LocalMetaCommandContext.Require(context.Now >= bonus.GoldenPass.RewardAvailableAt, "The golden-pass bonus is not ready");
            context.Grant(bonus.GoldenPass.RewardId, RewardSource.DailyBonus);
            context.User.UserDailyBonus = new UserDailyBonusInfoClientIntegration(
                bonus.NextBonusTimestamp,
                bonus.CurrentBonusIndex,
                bonus.PendingBonusIndex,
                new UserDailyGoldenBonusClientIntegration(LocalMetaProgressionCommands.NextDay(context.Now), bonus.GoldenPass.RewardId));
            return;
        }

        LocalMetaCommandContext.Require(bonus.PendingBonusIndex >= 0 && context.Now >= bonus.NextBonusTimestamp, "The daily bonus is not ready");
        IList<string> week = context.Configuration.DailyBonusWeek?.WeekRewards ?? throw LocalMetaCommandContext.Refused("No daily bonus week");
        LocalMetaCommandContext.Require(week.Count > 0, "No daily bonus week");
        int index = Math.Abs(bonus.PendingBonusIndex) % week.Count;
        context.Grant(week[index], RewardSource.DailyBonus);
        int next = (index + 1) % week.Count;
        context.User.UserDailyBonus = new UserDailyBonusInfoClientIntegration(LocalMetaProgressionCommands.NextDay(context.Now), next, -1, bonus.GoldenPass);
    }

    /// <summary>
    /// Keeps the client's whole equipment: one entry per slot at most, each owned or the empty slot's default, and
    /// no owned emoji in two slots.
    /// </summary>
    public static void EmojiSyncEquipment(LocalMetaCommandContext context, EmojiSyncEquipmentRequest request)
    {
        UserEmojiStateClientIntegration emojis = context.User.Emoji ?? new UserEmojiStateClientIntegration(null, null);
        IReadOnlyList<EmojiType> equipped = request.Equipped;
        LocalMetaCommandContext.Require(equipped.Count <= EmojiSlotCount, "Too many emojis");
        LocalMetaCommandContext.Require(equipped.All(e => e == DefaultSlotEmoji || emojis.Purchased.Contains(e)), "An emoji is not owned");
        List<EmojiType> chosen = equipped.Where(e => e != DefaultSlotEmoji).ToList();
        LocalMetaCommandContext.Require(chosen.Distinct().Count() == chosen.Count, "An emoji is equipped twice");
        context.User.Emoji = new UserEmojiStateClientIntegration(emojis.Purchased, equipped.ToList());
        context.Changed = true;
    }
}
