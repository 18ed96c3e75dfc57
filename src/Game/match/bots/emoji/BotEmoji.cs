/*
 * Holds what bots may say with emojis and how often. BotEmojiPresetProvider builds the presets of
 * both teams and draws one for a bot; BotEmojiSender keeps that preset and, given a situation,
 * sends a random emoji from its list. BotEmojiAvailability is separate and knows nothing of
 * sending: the caller asks IsAvailable first, sends, then calls OnUsed to start the cooldown.
 * Presets are shared between bots, so they must not be changed once built.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Services.MetaModel.EmojiType;

namespace HollowOfThorns.Match.Bots;

/// <summary>The situations a bot reacts to with an emoji.</summary>
public enum BotEmojiState : byte
{
    Warning = 0,
    Heal = 1,
    Angry = 2,
    InCage = 3,
    Sad = 4,
    Happy = 5,
    FireLit = 6,
    Chase = 7,
    CatcherStun = 8,
    Campfire = 9,
    AllCampfires = 10,
    Thankful = 11,
    Bonfire = 12,
}

/// <summary>A bot's temper: the emojis it may send in each situation. A situation appears at most once.</summary>
public sealed class BotEmojiPreset
{
    /// <summary>
    /// A missing key and an empty list are different here, null against a list of no items, though
    /// BotEmojiSender sends nothing for either.
    /// </summary>
    private readonly Dictionary<BotEmojiState, IReadOnlyList<EmojiType>> _data = new();

    /// <exception cref="ArgumentException">The situation has an entry already.</exception>
    public BotEmojiPreset Set(BotEmojiState state, params EmojiType[] emojis)
    {
        // The array is stored as it is, not copied, so a caller must not change it afterwards. Add
        // throws on a repeated situation instead of replacing the first list, which exposes a
        // doubled line in a preset as soon as it is built.
        ArgumentNullException.ThrowIfNull(emojis);
        _data.Add(state, emojis);
        return this;
    }

    /// <summary>An entry that sends nothing.</summary>
    public BotEmojiPreset SetEmpty(BotEmojiState state) => Set(state);

    /// <summary>The situation's emojis; none when the preset has no entry for it.</summary>
    public IReadOnlyList<EmojiType>? TryGet(BotEmojiState state) => _data.TryGetValue(state, out IReadOnlyList<EmojiType>? emojis) ? emojis : null;
}

/// <summary>The presets of both teams, built once for the process and only read afterwards.</summary>
public sealed class BotEmojiPresetProvider
{
    /// <summary>
    /// Static initializers run in textual order, so both lists exist before Instance is created
    /// below.
    /// </summary>
    private static readonly IReadOnlyList<BotEmojiPreset> _escapee = BuildEscapeePresets();
    private static readonly IReadOnlyList<BotEmojiPreset> _catcher = BuildCatcherPresets();

    /// <summary>
    /// Private, so Instance is the only object; it has no state of its own and just gives access to
    /// the static lists.
    /// </summary>
    private BotEmojiPresetProvider()
    {
    }

    public static BotEmojiPresetProvider Instance { get; } = new();

    public IReadOnlyList<BotEmojiPreset> EscapeePresets => _escapee;

    public IReadOnlyList<BotEmojiPreset> CatcherPresets => _catcher;

    /// <summary>One preset of the team's, picked uniformly with the match's random source; the escapees' for any team but the catcher.</summary>
    public BotEmojiPreset? Get(ZqMatchmakingTeamKind team, BotRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        // The result is null only for an empty list. Each entry has the same chance, so a temper
        // listed twice is drawn twice as often. Generate must stay below its upper bound, as its
        // result is the index.
        IReadOnlyList<BotEmojiPreset> presets = team == ZqMatchmakingTeamKind.Catcher ? _catcher : _escapee;
        return presets.Count == 0 ? null : presets[random.Generate(0, presets.Count)];
    }

    /// <summary>
    /// Each escapee preset has an entry for every situation except Bonfire, for which TryGet
    /// returns null. When adding a situation, add it to each preset here, with SetEmpty where the
    /// temper stays silent, to keep that coverage.
    /// </summary>
    private static BotEmojiPreset[] BuildEscapeePresets()
    {
        // The fifth and sixth are alike on purpose: their temper comes twice as often.
        static BotEmojiPreset Fifth() => new BotEmojiPreset()
            .Set(BotEmojiState.Warning, ExclamationMark, AngryWithHorns)
            .SetEmpty(BotEmojiState.Heal)
            .Set(BotEmojiState.Angry, AngryWithHorns, Depressed)
            .Set(BotEmojiState.InCage, AngryWithHorns, Depressed)
            .Set(BotEmojiState.Sad, Depressed, AngryWithHorns)
            .Set(BotEmojiState.Happy, Joy)
            .Set(BotEmojiState.FireLit, Joy, ThumbsUp)
            .Set(BotEmojiState.Chase, Depressed, ExclamationMark)
            .Set(BotEmojiState.CatcherStun, Joy)
            .Set(BotEmojiState.Campfire, EmojiType.Bonfire, ExclamationMark)
            .Set(BotEmojiState.AllCampfires, ThumbsUp)
            .Set(BotEmojiState.Thankful, ThumbsUp);

        // Eight entries are drawn from uniformly, so each has a chance of 1 in 8, and the temper
        // built by Fifth gets 2 in 8. Adding or removing an entry shifts the odds of all the
        // others. Within one situation, the order of the emojis does not matter, since the sender
        // draws uniformly too; only the count changes the odds.
        return
        [
            new BotEmojiPreset()
                .SetEmpty(BotEmojiState.Warning)
                .Set(BotEmojiState.Heal, Prayer)
                .Set(BotEmojiState.Angry, Frowning, Cry)
                .Set(BotEmojiState.InCage, Frowning, Cry, Prayer)
                .Set(BotEmojiState.Sad, Cry, Frowning)
                .Set(BotEmojiState.Happy, Joy)
                .Set(BotEmojiState.FireLit, ThumbsUp, EmojiType.Bonfire)
                .Set(BotEmojiState.Chase, Cry, Frowning, Prayer)
                .Set(BotEmojiState.CatcherStun, Joy, ThumbsUp)
                .Set(BotEmojiState.Campfire, EmojiType.Bonfire)
                .Set(BotEmojiState.AllCampfires, ThumbsUp)
                .Set(BotEmojiState.Thankful, ThumbsUp, Prayer),
            new BotEmojiPreset()
                .SetEmpty(BotEmojiState.Warning)
                .Set(BotEmojiState.Heal, Prayer)
                .Set(BotEmojiState.Angry, Frowning, Depressed)
                .Set(BotEmojiState.InCage, Frowning, Depressed, Prayer)
                .Set(BotEmojiState.Sad, Depressed, Frowning)
                .Set(BotEmojiState.Happy, Applause)
                .Set(BotEmojiState.FireLit, Applause, EmojiType.Bonfire)
                .Set(BotEmojiState.Chase, Depressed, Prayer, Frowning)
                .Set(BotEmojiState.CatcherStun, LaughToTears, Applause)
                .Set(BotEmojiState.Campfire, EmojiType.Bonfire)
                .Set(BotEmojiState.AllCampfires, Applause)
                .Set(BotEmojiState.Thankful, Prayer, Applause),
            new BotEmojiPreset()
                .Set(BotEmojiState.Warning, AngryWithHorns)
                .Set(BotEmojiState.Heal, Prayer)
                .Set(BotEmojiState.Angry, Annoyance, AngryWithHorns)
                .Set(BotEmojiState.InCage, Annoyance, AngryWithHorns, Prayer)
                .Set(BotEmojiState.Sad, Annoyance, AngryWithHorns)
                .Set(BotEmojiState.Happy, Sunglasses)
                .Set(BotEmojiState.FireLit, Sunglasses, ThumbsUp, EmojiType.Bonfire)
                .Set(BotEmojiState.Chase, Annoyance, AngryWithHorns)
                .Set(BotEmojiState.CatcherStun, Sunglasses, ThumbsUp)
                .Set(BotEmojiState.Campfire, EmojiType.Bonfire)
                .Set(BotEmojiState.AllCampfires, Sunglasses, ThumbsUp)
                .Set(BotEmojiState.Thankful, Prayer, ThumbsUp),
            new BotEmojiPreset()
                .Set(BotEmojiState.Warning, ExclamationMark)
                .Set(BotEmojiState.Heal, Prayer)
                .Set(BotEmojiState.Angry, Anger, Cry)
                .Set(BotEmojiState.InCage, Anger, Cry, Prayer)
                .Set(BotEmojiState.Sad, Cry, Anger)
                .Set(BotEmojiState.Happy, Joy)
                .SetEmpty(BotEmojiState.FireLit)
                .Set(BotEmojiState.Chase, Cry, Anger, ExclamationMark)
                .Set(BotEmojiState.CatcherStun, Joy)
                .Set(BotEmojiState.Campfire, ExclamationMark)
                .Set(BotEmojiState.AllCampfires, Handshake)
                .Set(BotEmojiState.Thankful, Handshake, Prayer),
            Fifth(),
            Fifth(),
            new BotEmojiPreset()
                .Set(BotEmojiState.Warning, ExclamationMark, AngryWithHorns)
                .SetEmpty(BotEmojiState.Heal)
                .Set(BotEmojiState.Angry, Cry, Anger)
                .Set(BotEmojiState.InCage, Cry, Anger)
                .Set(BotEmojiState.Sad, Cry, Anger)
                .Set(BotEmojiState.Happy, Applause)
                .Set(BotEmojiState.FireLit, Joy, Applause)
                .Set(BotEmojiState.Chase, Cry, ExclamationMark)
                .Set(BotEmojiState.CatcherStun, Applause)
                .Set(BotEmojiState.Campfire, EmojiType.Bonfire, ExclamationMark)
                .Set(BotEmojiState.AllCampfires, Gates, Applause)
                .Set(BotEmojiState.Thankful, Applause),
            new BotEmojiPreset()
                .Set(BotEmojiState.Warning, Ghost, ExclamationMark)
                .SetEmpty(BotEmojiState.Heal)
                .Set(BotEmojiState.Angry, Annoyance)
                .Set(BotEmojiState.InCage, Annoyance, Cage)
                .Set(BotEmojiState.Sad, Annoyance)
                .SetEmpty(BotEmojiState.Happy)
                .SetEmpty(BotEmojiState.FireLit)
                .Set(BotEmojiState.Chase, Ghost, ExclamationMark, Cage, Annoyance)
                .Set(BotEmojiState.CatcherStun, Ghost)
                .Set(BotEmojiState.Campfire, ExclamationMark)
                .Set(BotEmojiState.AllCampfires, Gates, Handshake)
                .Set(BotEmojiState.Thankful, Handshake),
        ];
    }

    /// <summary>
    /// Six presets, each drawn with a chance of 1 in 6. The columns are angry, sad, happy, bonfire
    /// and chase, so the first row sends Frowning when angry, Cry when sad, and Frowning, Cry or
    /// Prayer in a chase.
    /// </summary>
    private static BotEmojiPreset[] BuildCatcherPresets() =>
    [
        Catcher([Frowning], [Cry], [Joy, ThumbsUp], [Joy, ThumbsUp, EmojiType.Bonfire], [Frowning, Cry, Prayer]),
        Catcher([Frowning, Depressed], [Depressed], [LaughToTears, Applause], [LaughToTears, Applause, EmojiType.Bonfire], [Frowning, Depressed]),
        Catcher([AngryWithHorns, Annoyance], [Annoyance], [Sunglasses, ThumbsUp], [Sunglasses, ThumbsUp, EmojiType.Bonfire], [AngryWithHorns, Sunglasses, Annoyance]),
        Catcher([Anger], [Cry], [Joy, Handshake], [Joy, Handshake], [Joy]),
        Catcher([AngryWithHorns], [Depressed], [Joy, ThumbsUp], [Joy, ThumbsUp, EmojiType.Bonfire], [Joy, AngryWithHorns]),
        Catcher([Anger], [Cry], [Applause], [Applause, EmojiType.Bonfire], [Applause]),
    ];

    /// <summary>
    /// All five parameters have the same type, so swapped arguments still compile; check the order
    /// when editing a row. Situations outside these five get no entry, and a catcher sends nothing
    /// for them.
    /// </summary>
    private static BotEmojiPreset Catcher(EmojiType[] angry, EmojiType[] sad, EmojiType[] happy, EmojiType[] bonfire, EmojiType[] chase) => new BotEmojiPreset()
        .Set(BotEmojiState.Angry, angry)
        .Set(BotEmojiState.Sad, sad)
        .Set(BotEmojiState.Happy, happy)
        .Set(BotEmojiState.Bonfire, bonfire)
        .Set(BotEmojiState.Chase, chase);
}

/// <summary>Keeps a bot's emojis rare: a cooldown on network time, ready at once, then a draw on each ask.</summary>
public sealed class BotEmojiAvailability
{
    /// <summary>
    /// Measures the cooldown on the clock passed to the constructor. Only OnUsed restarts it;
    /// asking does not.
    /// </summary>
    private readonly IReloadHandler _reloadHandler;
    private readonly float _useEmojiProbability01;
    private readonly BotRandom _random;

    public BotEmojiAvailability(Func<double> networkTime, float reloadInSeconds, float useEmojiProbability01, BotRandom random)
    {
        _reloadHandler = new ServerReloadHandler(networkTime, reloadInSeconds);
        // Clamped to the range 0 to 1, so 1.5 acts as 1 and -0.2 as 0.
        _useEmojiProbability01 = Math.Clamp(useEmojiProbability01, 0f, 1f);
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>False during the cooldown; after it, one draw with the stored probability.</summary>
    public bool IsAvailable() => _reloadHandler.IsReady() && _random.GenerateTrueWithProbability(_useEmojiProbability01);

    /// <summary>
    /// Must be called by whoever used the emoji. Until then IsAvailable keeps drawing on each ask,
    /// and a failed draw costs no waiting time. At a probability of 0.25, four asks in a row
    /// succeed at least once with a chance of 1 - 0.75^4, about 68 percent, so the frequency of
    /// asking shapes the real rate.
    /// </summary>
    public void OnUsed() => _reloadHandler.Restart();
}

/// <summary>Sends one emoji of the preset's list for a situation through the player's emoji system.</summary>
public sealed class BotEmojiSender
{
    private readonly NetGamePlayer _player;
    /// <summary>
    /// May be null, in which case the sender stays silent in every situation.
    /// </summary>
    private readonly BotEmojiPreset? _preset;
    private readonly BotRandom _random;

    public BotEmojiSender(NetGamePlayer player, BotEmojiPreset? preset, BotRandom random)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _preset = preset;
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public BotEmojiPreset? Preset => _preset;

    /// <summary>Nothing for a situation the preset has no emoji for.</summary>
    public void SendEmojiOnState(BotEmojiState state)
    {
        // A null preset, a situation without an entry and an entry made by SetEmpty all end in the
        // return below, before a random number is drawn.
        IReadOnlyList<EmojiType>? emojis = _preset?.TryGet(state);
        if (emojis == null || emojis.Count == 0)
        {
            return;
        }

        // Each emoji in the list is equally likely: with Cry, Frowning and Prayer each has a
        // chance of 1 in 3. The same one can come up several times running, as nothing remembers
        // the last.
        _player.Emoji.Send(emojis[_random.Generate(0, emojis.Count)]);
    }
}
