using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// One character of the menu, rendered into its image; a tap on its drag area (not a drag) runs the tap action, and
/// its skin button opens the skins of the character rendered last.
/// </summary>
public sealed class MainMenuCharacterRenderer : Behaviour
{
    private Action? _onClick;
    private IDisposable? _clickSubscription;

    public CharacterImage? CharacterRawImage { get; set; }

    /// <summary>The tap area; a renderer without one never reacts to taps.</summary>
    public DragAndDropAreaComponent? DragAndDropArea { get; set; }

    /// <summary>Opens the skins of the character shown; optional.</summary>
    public SkinSelectorButton? SkinSelectorButton { get; set; }

    /// <summary>The identifier rendered last.</summary>
    public CharacterViewIdentifier? Rendered { get; private set; }

    public int RenderCount { get; private set; }

    public void Initialize(Action onClick) => _onClick = onClick;

    public void Render(CharacterViewIdentifier identifier)
    {
        Rendered = identifier;
        RenderCount++;
        CharacterRawImage?.Render(CharacterImageBuilder.Create(identifier)
            .SetPlacement(EntityRendererPlacement.MainMenu)
            .SetQuality(RenderTextureQuality.FullHD)
            .SetAnimationPattern(AnimationPatternCharacterImage.HappyThenIdle)
            .Build());
        SkinSelectorButton?.FilterCharacter(identifier.Index);
    }

    protected override void OnEnable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = DragAndDropArea?.SubscribeOnClick(() => _onClick?.Invoke());
    }

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }
}
