using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>What one spawn of a renderer shows and where it draws, and what runs when it is given back.</summary>
public sealed record EntityRendererParameters(
    CharacterViewIdentifier CharacterIdentifier,
    RenderTexture RenderTexture,
    IEntityRendererRepository Repository,
    IEntityRendererMaterialRepository MaterialRepository,
    EntityRendererPlacement Placement,
    Action OnDispose,
    AnimationPatternCharacterImage AnimationPattern);
