using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>The animator names of rendered characters: the parameters and the state of each animation type.</summary>
public static class EntityRendererAnimatorMapper
{
    public const string UnknownStateMessage = "Unknown animation state '{0}', have you registered it?";

    public static readonly int AnimationIndexHash = Animator.StringToHash("AnimationIndex");
    public static readonly int DirtyTriggerHash = Animator.StringToHash("Dirty");

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EntityRendererAnimatorMapper));
    private static readonly int _emptyHash = Animator.StringToHash("Empty");

    private static readonly Dictionary<EntityRendererAnimationType, int> _hashByState = new()
    {
        [EntityRendererAnimationType.None] = _emptyHash,
        [EntityRendererAnimationType.Idle] = Animator.StringToHash("Idle"),
        [EntityRendererAnimationType.Happy] = Animator.StringToHash("Happy"),
        [EntityRendererAnimationType.Sad] = Animator.StringToHash("Sad"),
    };

    /// <summary>The state hash of the type; an unknown type is logged and gives the hash of "Empty".</summary>
    public static int GetAnimationHash(EntityRendererAnimationType type)
    {
        if (_hashByState.TryGetValue(type, out int hash))
        {
            return hash;
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownStateMessage, type));
        return _emptyHash;
    }

    public static int GetAnimationIndex(EntityRendererAnimationType type) => (int)type;
}
