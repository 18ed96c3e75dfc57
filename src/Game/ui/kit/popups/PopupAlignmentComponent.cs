using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Turns a popup's quadrant into the corner of the bubble that sits on its owner's position (the pivot) and a
/// mirroring of its background, drawn for upper right. Main thread only.
/// </summary>
public sealed class PopupAlignmentComponent : Behaviour
{
    private static readonly Dictionary<PerkSelectionPopupAlignment, AlignmentSettings> _settings = new()
    {
        [PerkSelectionPopupAlignment.Upper | PerkSelectionPopupAlignment.Left] = new(new Vector2(1, 0), new Vector3(0, 180, 0)),
        [PerkSelectionPopupAlignment.Upper | PerkSelectionPopupAlignment.Right] = new(new Vector2(0, 0), new Vector3(0, 0, 0)),
        [PerkSelectionPopupAlignment.Lower | PerkSelectionPopupAlignment.Left] = new(new Vector2(1, 1), new Vector3(0, 0, 180)),
        [PerkSelectionPopupAlignment.Lower | PerkSelectionPopupAlignment.Right] = new(new Vector2(0, 1), new Vector3(0, 180, 180)),
    };

    public RectTransform? BackgroundRectTransform { get; set; }

    public RectTransform? RectTransform { get; set; }

    /// <summary>The alignment applied last.</summary>
    public PerkSelectionPopupAlignment Alignment { get; private set; } = PerkSelectionPopupAlignment.Right;

    /// <summary>Applies a quadrant; <see cref="PerkSelectionPopupAlignment.None"/> or a single flag changes nothing.</summary>
    public void Align(PerkSelectionPopupAlignment alignment)
    {
        if (!_settings.TryGetValue(alignment, out AlignmentSettings? settings))
        {
            return;
        }

        Alignment = alignment;
        RectTransform rect = RectTransform ??= GetComponent<RectTransform>()!;
        rect.Pivot = settings.PivotPosition;
        BackgroundRectTransform?.SceneObject.Transform.Rotation = Rotations.FromEuler(settings.BackgroundRotation);
    }

    protected override void Awake() => RectTransform ??= GetComponent<RectTransform>();

    /// <summary>The pivot and the background's Euler angles, in degrees, of one quadrant.</summary>
    public sealed record AlignmentSettings(Vector2 PivotPosition, Vector3 BackgroundRotation);
}
