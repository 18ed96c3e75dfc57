using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The outline of an interaction object: one on/off state per interaction kind, drawn at <see cref="OutlineWidth"/>
/// while any kind is on, else at width 0. An outline not set is looked for among the active children every 0.4 s
/// once the object is on.
/// </summary>
public sealed class InteractionOutlineVisualization : Behaviour
{
    public const float DefaultOutlineWidth = 3f;
    public const float SearchInterval = 0.4f;

    private readonly Dictionary<InteractionType, bool> _enabledStateByInteractionType = new();
    private OutlineEffect? _outline;
    private Routine? _search;

    /// <summary>The outline drawn; found among the children when unset.</summary>
    public OutlineEffect? Outline
    {
        get => _outline;
        set => _outline = value;
    }

    /// <summary>The width used while enabled; a change shows at the next switch.</summary>
    public float OutlineWidth { get; private set; } = DefaultOutlineWidth;

    public bool IsAnyEnabled
    {
        get
        {
            foreach (bool enabled in _enabledStateByInteractionType.Values)
            {
                if (enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Stores the width; nothing changes on screen until the outline is next updated.</summary>
    public void SetWidth(float width) => OutlineWidth = width;

    public void SetEnabled(bool isEnabled, InteractionType interactionType)
    {
        if (!_enabledStateByInteractionType.TryGetValue(interactionType, out bool current))
        {
            _enabledStateByInteractionType[interactionType] = current = false;
        }

        if (current == isEnabled)
        {
            return;
        }

        _enabledStateByInteractionType[interactionType] = isEnabled;
        if (_outline != null)
        {
            UpdateOutline();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_outline != null)
        {
            UpdateOutline();
            return;
        }

        _search = StartRoutine(Search());
    }

    protected override void OnDisable()
    {
        StopRoutine(_search);
        _search = null;
        base.OnDisable();
    }

    private IEnumerator Search()
    {
        while (_outline == null)
        {
            _outline = SceneObject.GetComponentInChildren<OutlineEffect>();
            if (_outline != null)
            {
                break;
            }

            yield return new WaitForSeconds(SearchInterval);
        }

        UpdateOutline();
    }

    private void UpdateOutline()
    {
        if (_outline != null && !_outline.IsDestroyed)
        {
            _outline.Width = IsAnyEnabled ? OutlineWidth : 0f;
        }
    }
}
