/*
 * Translates a player's ActionType into what an animator needs: an animation, its number, state
 * name, layer and parameter hashes. GetAnimationType picks the animation, and its result is the
 * input for GetAnimationIndex, GetStateName and GetLayer; speeds go separately through
 * GetAnimationSpeedHash. Callers share one instance, whose hashes are computed once and do not
 * change afterwards. Input without a mapping is logged as an error and answered with a fallback
 * value, so no exception reaches the caller from that branch.
 */
using System.Globalization;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The animation a character plays, and its animator state, by number.</summary>
public enum CharacterAnimationType : ushort
{
    /// <summary>
    /// GetAnimationIndex returns these numbers and GetStateName these names, so renumbering or
    /// renaming a member changes what reaches the animator. The values have gaps: 4 and 13 to 18
    /// are unassigned.
    /// </summary>
    None = 0,
    Idle = 1,
    Attack = 2,
    Interaction = 3,
    Caged = 5,
    Stunned = 6,
    TakeDamage = 7,
    AbilityPreparation = 8,
    AbilityInProgress = 9,
    /// <summary>
    /// GetAnimationType returns neither this nor CalibrationFailed; code that wants them must name
    /// them itself.
    /// </summary>
    SuccessfulAttack = 10,
    CalibrationFailed = 11,
    MicroStunned = 12,
    Death = 19,
}

/// <summary>The animator speeds a character's animation handler sets.</summary>
public enum CharacterAnimationSpeedType
{
    AbilityPreparationSpeed = 0,
    AbilityInProgressSpeed = 1,
    MovementSpeed = 2,
    Attack = 3,
    SuccessfulAttack = 4,
}

/// <summary>Maps the player's action to its character animation, the animator layer and the parameter hashes.</summary>
public sealed class AnimationMapper
{
    public const string BaseLayer = "Base Layer";
    public const string AttackLayer = "Attack";
    /// <summary>
    /// Filled with the wanted type, the input type and the input value, in that order.
    /// </summary>
    public const string NotFoundMessage = "{0} for {1} not found `{2}`";
    public const string HashNotFoundMessage = "Hash not found `{0}`";

    /// <summary>
    /// A hash depends on the exact string, so the text must match the animator's parameter name.
    /// </summary>
    private static readonly int _abilityPreparationSpeedHash = Animator.StringToHash("AbilityPreparationSpeed");
    private static readonly int _abilityInProgressSpeedHash = Animator.StringToHash("AbilityInProgressSpeed");
    private static readonly int _attackSpeedHash = Animator.StringToHash("AttackSpeed");
    private static readonly int _successfulAttackSpeedHash = Animator.StringToHash("SuccessfulAttackSpeed");

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(AnimationMapper));

    /// <summary>
    /// Private, so that Instance stays the only mapper.
    /// </summary>
    private AnimationMapper()
    {
    }

    public static AnimationMapper Instance { get; } = new();

    public int AnimationIndexHash { get; } = Animator.StringToHash("AnimationIndex");

    /// <summary>
    /// Also the answer of GetAnimationSpeedHash for MovementSpeed.
    /// </summary>
    public int MovementSpeedHash { get; } = Animator.StringToHash("MovementSpeed");

    public int AttackSuccessfulHash { get; } = Animator.StringToHash("AttackSuccessful");

    public int DirtyTriggerHash { get; } = Animator.StringToHash("Dirty");

    public CharacterAnimationType GetAnimationType(ActionType action)
    {
        switch (action)
        {
            // These actions have no animation of their own here, so even Win and ItemConsumption
            // show Idle.
            case ActionType.None:
            case ActionType.Idle:
            case ActionType.AbilityDisabled:
            case ActionType.Win:
            case ActionType.InteractionDisabled:
            case ActionType.ItemConsumption:
            case ActionType.Unharmed:
            case ActionType.InterationAndAbilityDisabled:
                return CharacterAnimationType.Idle;
            case ActionType.Attack:
                return CharacterAnimationType.Attack;
            case ActionType.Interaction:
                return CharacterAnimationType.Interaction;
            case ActionType.DamageReceiving:
                return CharacterAnimationType.TakeDamage;
            // Three causes of a stun share one animation; MicroStunned keeps its own below.
            case ActionType.StunnedBeZeroHealth:
            case ActionType.Stunned:
            case ActionType.StunnedByTrap:
                return CharacterAnimationType.Stunned;
            case ActionType.InCage:
                return CharacterAnimationType.Caged;
            case ActionType.Lose:
                return CharacterAnimationType.Death;
            case ActionType.AbilityPreparation:
                return CharacterAnimationType.AbilityPreparation;
            case ActionType.AbilityInProgress:
                return CharacterAnimationType.AbilityInProgress;
            case ActionType.MicroStunned:
                return CharacterAnimationType.MicroStunned;
            default:
                // A new ActionType member lands here until it gets a case: it is logged and the
                // character idles.
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, NotFoundMessage, nameof(CharacterAnimationType), nameof(ActionType), action));
                return CharacterAnimationType.Idle;
        }
    }

    /// <summary>
    /// The enum value itself, so Death gives 19.
    /// </summary>
    public int GetAnimationIndex(CharacterAnimationType type) => (int)type;

    /// <summary>The animator state of the animation: its enum name.</summary>
    public string GetStateName(CharacterAnimationType type) => type.ToString();

    /// <summary>
    /// Attack and SuccessfulAttack use the "Attack" layer; any other type, such as Caged, uses
    /// "Base Layer".
    /// </summary>
    public string GetLayer(CharacterAnimationType type) =>
        type is CharacterAnimationType.Attack or CharacterAnimationType.SuccessfulAttack ? AttackLayer : BaseLayer;

    public int GetAnimationSpeedHash(CharacterAnimationSpeedType speedType)
    {
        switch (speedType)
        {
            case CharacterAnimationSpeedType.AbilityPreparationSpeed:
                return _abilityPreparationSpeedHash;
            case CharacterAnimationSpeedType.AbilityInProgressSpeed:
                return _abilityInProgressSpeedHash;
            case CharacterAnimationSpeedType.MovementSpeed:
                return MovementSpeedHash;
            case CharacterAnimationSpeedType.Attack:
                return _attackSpeedHash;
            case CharacterAnimationSpeedType.SuccessfulAttack:
                return _successfulAttackSpeedHash;
            default:
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, HashNotFoundMessage, speedType));
                // Reached for a value outside the enum, such as a cast 5; 0 means that no hash was
                // found.
                return 0;
        }
    }
}
