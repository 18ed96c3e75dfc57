/*
 * Switches a card's two backgrounds between the completed and in-progress looks, with a named
 * sprite for the upper one and a plain colour for the lower.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>A task card's completed or in-progress backgrounds.</summary>
public sealed class TaskViewMatchFinishStyleApplier : Behaviour
{
    public Image? UpperBackground { get; set; }

    public Graphic? LowerBackground { get; set; }

    public string UpperBackgroundNameCompleted { get; set; } = "completed";

    public string UpperBackgroundNameInProgress { get; set; } = "in-progress";

    public Color LowerBackgroundColorCompleted { get; set; } = FinishColors.Rgb(0, 177, 255);

    public Color LowerBackgroundColorInProgress { get; set; } = FinishColors.Rgb(0, 94, 161);

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool IsCompletedStyle { get; private set; }

    public void Render(bool isCompleted)
    {
        // Recorded before the null checks, so the flag follows the last request even when neither
        // background is assigned.
        IsCompletedStyle = isCompleted;
        if (UpperBackground != null)
        {
            // Only the sprite name depends on the flag; the folder arguments are the same for both
            // looks. With no loader the sprite is set to null rather than left as it was.
            UpperBackground.Sprite = ResourceLoader?.LoadSpriteOrFallback("match-finish", "tasks", isCompleted ? UpperBackgroundNameCompleted : UpperBackgroundNameInProgress);
        }

        if (LowerBackground != null)
        {
            LowerBackground.Color = isCompleted ? LowerBackgroundColorCompleted : LowerBackgroundColorInProgress;
        }
    }
}
