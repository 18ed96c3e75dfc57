/*
 * Behaviour states that make catcher and escapee bots send an emoji that fits what they see. In
 * both, OnInitialize draws a preset and sets up the cooldown, the suitability check asks the
 * availability, and OnUpdate turns the result of GetSituation into a send and restarts the
 * cooldown. OnInitialize has to run before the other steps, since the sender and the availability
 * are null until then.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Bots;

/// <summary>A catcher bot's emoji at the escapees it sees, now and then.</summary>
public sealed class EmojiCatcherBotState : CatcherBotState
{
    public const float Probability = 0.25f;
    public const float ReloadInSeconds = 15.0f;

    private BotEmojiSender _emojiSender = null!;
    private BotEmojiAvailability _availability = null!;

    public EmojiCatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.UseEmoji;

    public BotEmojiPreset? Preset => _emojiSender.Preset;

    /// <summary>The situation the catcher is in, by what it sees.</summary>
    public BotEmojiState GetSituation()
    {
        IReadOnlyList<NetEscapeePlayer> visible = Vision.Escapees.Visible;
        // The order of the tests is the priority. A stunned catcher is angry even with an injured
        // escapee in view, and so is one that sees an escapee interacting.
        if (Player.Action.Current.IsStunned() || Any(visible, static e => e.Action.Current == ActionType.Interaction))
        {
            return BotEmojiState.Angry;
        }

        if (Any(visible, static e => e.Action.Current == ActionType.InCage) || Vision.Escapees.NearestVisibleInjured != null)
        {
            return BotEmojiState.Sad;
        }

        // One visible escapee gives Happy. Any other count gives Chase, including zero when this
        // is called with nobody in view.
        return visible.Count == 1 ? BotEmojiState.Happy : BotEmojiState.Chase;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _emojiSender = new BotEmojiSender(Player, BotEmojiPresetProvider.Instance.Get(ZqMatchmakingTeamKind.Catcher, SharedContext.Random), SharedContext.Random);
        _availability = new BotEmojiAvailability(Context.Clocks.NetworkTime, ReloadInSeconds, Probability, SharedContext.Random);
    }

    protected override bool IsSuitedInternal(bool hasObstacleInteraction)
    {
        ActionType action = Player.Action.Current;
        // IsAvailable makes a random draw, so this check is not free of side effects and asking
        // twice draws twice. It stands last so that a finished or interacting catcher makes no
        // draw.
        if (action.IsFinished() || action == ActionType.Interaction || !_availability.IsAvailable())
        {
            return false;
        }

        return Vision.Escapees.Visible.Count > 0;
    }

    protected override void OnUpdate()
    {
        _emojiSender.SendEmojiOnState(GetSituation());
        // Restarts the cooldown even if the preset had no emoji for the situation.
        _availability.OnUsed();
    }

    /// <summary>
    /// Stops at the first match; an empty list gives false.
    /// </summary>
    internal static bool Any(IReadOnlyList<NetEscapeePlayer> escapees, Func<NetEscapeePlayer, bool> test)
    {
        foreach (NetEscapeePlayer escapee in escapees)
        {
            if (test(escapee))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// An escapee bot's emoji at its teammates and the catcher, now and then. Taken by a refresh in which it sees nobody,
/// it sends nothing and the cooldown keeps running.
/// </summary>
public sealed class EmojiEscapeeBotState : EscapeeBotState
{
    public const float Probability = 0.25f;
    public const float ReloadInSeconds = 15.0f;

    /// <summary>
    /// A squared distance, so 2 units: a teammate 1.9 away gives 3.61 and passes, while one exactly
    /// 2 away does not.
    /// </summary>
    private const float SqrThankfulDistance = 4f;

    private readonly Func<GameplayGoal> _matchGoal;
    private BotEmojiSender _emojiSender = null!;
    private BotEmojiAvailability _availability = null!;

    /// <param name="matchGoal">The match's current goal, from its synchronised gameplay data.</param>
    public EmojiEscapeeBotState(Func<GameplayGoal> matchGoal, params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
        _matchGoal = matchGoal ?? throw new ArgumentNullException(nameof(matchGoal));
    }

    public override BotStateType StateType => BotStateType.UseEmoji;

    public BotEmojiPreset? Preset => _emojiSender.Preset;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        ActionType action = Player.Action.Current;
        // The draw comes last, after the base class and the action have agreed, so it is only made
        // when its result decides.
        return !action.IsFinished() && action != ActionType.Interaction && _availability.IsAvailable();
    }

    /// <summary>The situation the bot is in, by what it sees; none when it sees neither a teammate nor a catcher.</summary>
    public BotEmojiState? GetSituation()
    {
        bool teammate = Vision.Escapees.Visible.Count > 0;
        bool catcher = Vision.Catchers.Visible.Count > 0;
        if (!teammate && !catcher)
        {
            return null;
        }

        bool injured = Player.Health.Data.IsInjured;
        ActionType action = Player.Action.Current;
        // From here on, the bot sees either teammates or catchers but not both, and the later
        // tests rely on that.
        if (teammate && catcher)
        {
            return BotEmojiState.Warning;
        }

        if (teammate && injured)
        {
            return BotEmojiState.Heal;
        }

        // The goal is only asked for when vision lists no gate at all.
        if (Vision.Gates.All.Count == 0 && _matchGoal() == GameplayGoal.Gate)
        {
            return BotEmojiState.AllCampfires;
        }

        // Used as a test for any element: the first unlit campfire in view returns at once.
        foreach (NetCampfire _ in Vision.Campfires.VisibleNotFired)
        {
            return BotEmojiState.Campfire;
        }

        if (injured && IsHealedByNearTeammate())
        {
            return BotEmojiState.Thankful;
        }

        // Past this test only teammates are in view and the bot is not injured, because an injured
        // one has already returned Heal. Angry, Sad and Happy therefore depend on the current
        // action alone.
        if (catcher)
        {
            return BotEmojiState.Chase;
        }

        if (action is ActionType.Stunned or ActionType.DamageReceiving or ActionType.StunnedByTrap)
        {
            return BotEmojiState.Angry;
        }

        // The three actions named in the test above have already returned, so IsStunned only
        // decides for the remaining ones here.
        if (action.IsStunned() || action is ActionType.AbilityDisabled or ActionType.InteractionDisabled or ActionType.InterationAndAbilityDisabled)
        {
            return BotEmojiState.Sad;
        }

        return BotEmojiState.Happy;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _emojiSender = new BotEmojiSender(Player, BotEmojiPresetProvider.Instance.Get(ZqMatchmakingTeamKind.Escapee, SharedContext.Random), SharedContext.Random);
        _availability = new BotEmojiAvailability(Context.Clocks.NetworkTime, ReloadInSeconds, Probability, SharedContext.Random);
    }

    protected override void OnUpdate()
    {
        // Unwraps the nullable result. With nobody in view it returns before OnUsed, so the next
        // suitability check may draw again without a new wait.
        if (GetSituation() is not { } situation)
        {
            return;
        }

        _emojiSender.SendEmojiOnState(situation);
        _availability.OnUsed();
    }

    private bool IsHealedByNearTeammate()
    {
        // Compares squared distances, which spares a square root for each teammate, and asks for
        // the interaction only when the teammate is near enough.
        Vector3 at = CurrentPosition;
        foreach (NetEscapeePlayer escapee in Vision.Escapees.VisiblePlaying)
        {
            if (Vector3.DistanceSquared(escapee.NetTransform.Position, at) < SqrThankfulDistance
                && escapee.Interaction.IsInteracting(InteractionType.HealEscapeeTeammate))
            {
                return true;
            }
        }

        return false;
    }
}
