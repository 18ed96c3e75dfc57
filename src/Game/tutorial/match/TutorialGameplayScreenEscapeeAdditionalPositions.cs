using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>Extra places on the escapee tutorial's HUD template: where the mini-game's tapping pointer may stand.</summary>
public sealed class TutorialGameplayScreenEscapeeAdditionalPositions : Component
{
    public List<RectTransform> MiniGameTappingPointerImageTipPositions { get; } = new();
}
