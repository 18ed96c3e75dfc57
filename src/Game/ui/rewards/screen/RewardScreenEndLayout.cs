using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// Lays out the reward screen's back button by what the screen shows: a small cross in the corner while a stage is
/// up, and once every stage is hidden (the set was taken, or there was none) a "Close" button where the stages had
/// theirs, under a line that says the rewards were received.
/// </summary>
public sealed class RewardScreenEndLayout : Behaviour
{
    private bool? _ended;

    public RectTransform? Button { get; set; }

    public Image? ButtonImage { get; set; }

    /// <summary>The cross the button shows while a stage is up.</summary>
    public SceneObject? Cross { get; set; }

    /// <summary>The caption the button shows at the end.</summary>
    public SceneObject? Done { get; set; }

    /// <summary>The line shown above the button at the end.</summary>
    public SceneObject? EndTitle { get; set; }

    public List<SceneObject> Stages { get; } = new();

    public Vector2 CornerPosition { get; set; }

    public Vector2 CornerSize { get; set; }

    public Color CornerColor { get; set; }

    public Vector2 EndPosition { get; set; }

    public Vector2 EndSize { get; set; }

    public Color EndColor { get; set; }

    /// <summary>Whether the end layout is on: no stage is shown.</summary>
    public bool Ended => _ended == true;

    protected override void OnEnable()
    {
        base.OnEnable();
        _ended = null;
        Apply();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Apply();
    }

    private void Apply()
    {
        bool ended = Stages.All(stage => stage.IsDestroyed || !stage.ActiveSelf);
        if (_ended == ended)
        {
            return;
        }

        _ended = ended;
        if (Button != null)
        {
            Button.AnchoredPosition = ended ? EndPosition : CornerPosition;
            Button.SizeDelta = ended ? EndSize : CornerSize;
        }

        if (ButtonImage != null)
        {
            ButtonImage.Color = ended ? EndColor : CornerColor;
        }

        Cross?.SetActive(!ended);
        Done?.SetActive(ended);
        EndTitle?.SetActive(ended);
    }
}
