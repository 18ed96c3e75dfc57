/*
 * Gives the length of an emoji's animation loop by emoji type. Callers go through the single
 * EmojiSettingsProvider instance, whose table is filled at construction and only read afterwards;
 * types missing from it fall back to the shared default.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>How one emoji is shown: the length of one loop of its animation.</summary>
public sealed class EmojiSettings
{
    /// <summary>
    /// One shared object stands behind the table's rows and the fallback; its duration is
    /// init-only, so no holder can change it for the others.
    /// </summary>
    public static EmojiSettings Default { get; } = new();

    public TimeSpan LoopDuration { get; init; } = TimeSpan.FromSeconds(2.6);
}

/// <summary>The display settings of each emoji type; a type without a row gets <see cref="EmojiSettings.Default"/>.</summary>
public sealed class EmojiSettingsProvider
{
    /// <summary>
    /// To give one type its own loop length, put a new EmojiSettings in its row. The indexer form
    /// lets a later row for the same type replace an earlier one without an error.
    /// </summary>
    private readonly Dictionary<EmojiType, EmojiSettings> _settings = new()
    {
        [EmojiType.Anger] = EmojiSettings.Default,
        [EmojiType.AngryWithHorns] = EmojiSettings.Default,
        [EmojiType.Annoyance] = EmojiSettings.Default,
        [EmojiType.Applause] = EmojiSettings.Default,
        [EmojiType.Blush] = EmojiSettings.Default,
        [EmojiType.Bonfire] = EmojiSettings.Default,
        [EmojiType.Cage] = EmojiSettings.Default,
        [EmojiType.Cry] = EmojiSettings.Default,
        [EmojiType.Depressed] = EmojiSettings.Default,
        [EmojiType.ExclamationMark] = EmojiSettings.Default,
        [EmojiType.Fright] = EmojiSettings.Default,
        [EmojiType.Frowning] = EmojiSettings.Default,
        [EmojiType.Gates] = EmojiSettings.Default,
        [EmojiType.Ghost] = EmojiSettings.Default,
        [EmojiType.Handshake] = EmojiSettings.Default,
        [EmojiType.Joy] = EmojiSettings.Default,
        [EmojiType.Kiss] = EmojiSettings.Default,
        [EmojiType.LaughToTears] = EmojiSettings.Default,
        [EmojiType.Portal] = EmojiSettings.Default,
        [EmojiType.Prayer] = EmojiSettings.Default,
        [EmojiType.StarsInEyes] = EmojiSettings.Default,
        [EmojiType.Sunglasses] = EmojiSettings.Default,
        [EmojiType.ThumbsDown] = EmojiSettings.Default,
        [EmojiType.ThumbsUp] = EmojiSettings.Default,
        [EmojiType.TwoFriends] = EmojiSettings.Default,
        [EmojiType.WhiteFlagSurrender] = EmojiSettings.Default,
    };

    private EmojiSettingsProvider()
    {
    }

    public static EmojiSettingsProvider Instance { get; } = new();

    /// <summary>
    /// Does not throw for a type without a row: it gets the default, a loop of 2.6 seconds.
    /// </summary>
    public EmojiSettings Get(EmojiType type) => _settings.TryGetValue(type, out EmojiSettings? settings) ? settings : EmojiSettings.Default;
}
