using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>What a character image shows: the character and skin, the texture quality, the placement and the pattern.</summary>
public sealed record CharacterImageSettings(
    CharacterViewIdentifier Identifier,
    RenderTextureQuality RenderSettings,
    EntityRendererPlacement Placement,
    AnimationPatternCharacterImage AnimationPattern);

/// <summary>Builds <see cref="CharacterImageSettings"/>; a part left unset gets its default at <see cref="Build"/>.</summary>
public sealed class CharacterImageBuilder
{
    private RenderTextureQuality? _renderSettings;
    private EntityRendererPlacement? _placement;
    private AnimationPatternCharacterImage? _animationPattern;
    private readonly CharacterViewIdentifier _characterViewIdentifier;

    private CharacterImageBuilder(CharacterViewIdentifier identifier) => _characterViewIdentifier = identifier;

    public static CharacterImageBuilder Create(CharacterViewIdentifier identifier) => new(identifier);

    public CharacterImageBuilder SetPlacement(EntityRendererPlacement placement)
    {
        _placement = placement ?? throw new ArgumentNullException(nameof(placement));
        return this;
    }

    public CharacterImageBuilder SetQuality(RenderTextureQuality quality)
    {
        _renderSettings = quality ?? throw new ArgumentNullException(nameof(quality));
        return this;
    }

    public CharacterImageBuilder SetAnimationPattern(AnimationPatternCharacterImage pattern)
    {
        _animationPattern = pattern ?? throw new ArgumentNullException(nameof(pattern));
        return this;
    }

    /// <summary>Fills the unset parts (placement <c>MainMenu</c>, quality <c>HD</c>, pattern <c>Idle</c>) and gives new settings.</summary>
    public CharacterImageSettings Build()
    {
        _placement ??= EntityRendererPlacement.MainMenu;
        _renderSettings ??= RenderTextureQuality.HD;
        _animationPattern ??= AnimationPatternCharacterImage.Idle;
        return new CharacterImageSettings(_characterViewIdentifier, _renderSettings, _placement, _animationPattern);
    }
}
