/*
 * Puts one profile snapshot on screen as text. The profile block's Render writes nickname, id and
 * trophies through SetPlain, then hands the level to its badge and each counter to a
 * SingleStatisticViewUserProfile, which pairs a localized title with a number. Initialize only
 * passes the trophy path on to the level badge and keeps nothing itself. View references are
 * optional: a null one is skipped, so a layout may leave parts out.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The statistics block of a profile: nickname, id, trophies, the level badge and seven counters.</summary>
public sealed class StatisticsViewUserProfile : Behaviour
{
    public const string IdPrefix = "ID: ";

    public ZqTextComponent? NicknameText { get; set; }

    public ZqTextComponent? IdText { get; set; }

    public ZqTextComponent? CurrentTrophyText { get; set; }

    public ProfileLevelView? ProfileLevel { get; set; }

    public SingleStatisticViewUserProfile? EscapeeWinStreaks { get; set; }

    public SingleStatisticViewUserProfile? CatcherWinStreaks { get; set; }

    public SingleStatisticViewUserProfile? MaxTrophy { get; set; }

    public SingleStatisticViewUserProfile? Mvps { get; set; }

    public SingleStatisticViewUserProfile? EscapeeVictories { get; set; }

    public SingleStatisticViewUserProfile? CatcherVictories { get; set; }

    public SingleStatisticViewUserProfile? CompletedQuests { get; set; }

    public void Initialize(ITrophyPathInteraction? trophyPathInteraction)
    {
        if (trophyPathInteraction != null)
        {
            ProfileLevel?.Initialize(trophyPathInteraction);
        }
    }

    public void Render(UserProfileSnapshot snapshot)
    {
        // A null snapshot throws here, before any text changes, so the caller must handle the
        // state without data itself.
        ArgumentNullException.ThrowIfNull(snapshot);
        SetPlain(NicknameText, snapshot.Nickname);
        SetPlain(IdText, IdPrefix + snapshot.PublicId);
        SetPlain(CurrentTrophyText, snapshot.CurrentTrophy.ToString(CultureInfo.InvariantCulture));
        ProfileLevel?.Render(snapshot.ProfileLevel);
        // The string selects the localized title and is not shown as such, so renaming it changes
        // which localization entry is looked up.
        EscapeeWinStreaks?.Render("EscapeeWinStreaks", snapshot.EscapeeWinStreak);
        CatcherWinStreaks?.Render("CatcherWinStreaks", snapshot.CatcherWinStreak);
        MaxTrophy?.Render("MaxTrophy", snapshot.MaxTrophy);
        Mvps?.Render("Mvps", snapshot.MvpCount);
        EscapeeVictories?.Render("EscapeeVictories", snapshot.EscapeeVictories);
        CompletedQuests?.Render("CompletedQuests", snapshot.CompletedQuests);
        CatcherVictories?.Render("CatcherVictories", snapshot.CatcherVictories);
    }

    /// <summary>A text taken from a player as it is: never looked up, never read as markup.</summary>
    internal static void SetPlain(ZqTextComponent? text, string value)
    {
        if (text == null)
        {
            return;
        }

        // Localization goes off before the text is set, so that a nickname is not treated as a
        // key. With rich text off as well, a nickname such as "<b>Al</b>" appears with its tags as
        // typed.
        text.DisableLocalization();
        if (text.Label != null)
        {
            text.Label.RichText = false;
        }

        text.Text = value;
    }
}

/// <summary>One counter of a profile: a title keyed by the counter's postfix and its value.</summary>
public sealed class SingleStatisticViewUserProfile : Behaviour
{
    public ZqTextComponent? Title { get; set; }

    public ZqTextComponent? ValueText { get; set; }

    public void Render(string postfix, uint value)
    {
        Title?.SetLocalizationPostfix(postfix);
        if (ValueText != null)
        {
            // The number replaces whatever localized text the field had; the invariant culture
            // gives 1234 as "1234" on any device.
            ValueText.DisableLocalization();
            ValueText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
