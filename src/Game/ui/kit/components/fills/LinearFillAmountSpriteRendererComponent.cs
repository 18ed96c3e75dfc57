/*
 * Writes two shader properties on the sprite renderer's material, each clamped to 0..1, so 1.3 is
 * stored as 1. Both setters go through one lookup that finds the renderer on first use.
 */
using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A linear fill of a world-space sprite through its material's "_FillAmount" and "_FillDirection". Main thread only.</summary>
public sealed class LinearFillAmountSpriteRendererComponent : Behaviour
{
    public static readonly int FillAmountId = Material.PropertyToId("_FillAmount");
    public static readonly int FillDirectionId = Material.PropertyToId("_FillDirection");

    public SpriteRenderer? SpriteRenderer { get; set; }

    public void SetFillAmount(float value) => Renderer().Material.SetFloat(FillAmountId, Math.Clamp(value, 0f, 1f));

    public void SetFillDirection(float value) => Renderer().Material.SetFloat(FillDirectionId, Math.Clamp(value, 0f, 1f));

    /// <summary>
    /// Keeps the renderer it finds, so later calls skip the search; with none set and none on the
    /// object it throws.
    /// </summary>
    private SpriteRenderer Renderer() =>
        SpriteRenderer ??= GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException("The linear fill needs a sprite renderer.");
}
