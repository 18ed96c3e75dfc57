/*
 * Walks the listed containers and gives each baked point light found below them the configured
 * colour, passing the multiplier to its ChangeBakedPointLight. It runs through the base class's
 * TryRun, and a missing list is logged as an error.
 */
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Recolours every baked point light under the containers and sets their intensity multipliers.</summary>
public sealed class LocalLightsMapCustomizer : MapCustomizer
{
    private float _intensityMultiplier = 0.14f;

    public List<SceneObject?>? PointLightsContainers { get; set; }

    public Color PointLightColor { get; set; } = Color.White;

    /// <summary>Only decides whether an editing tool offers the multiplier.</summary>
    public bool ChangeIntensityMultiplier { get; set; }

    public float IntensityMultiplier
    {
        get => _intensityMultiplier;
        set => _intensityMultiplier = value < 0f ? 0f : value;
    }

    protected override void Customize()
    {
        if (PointLightsContainers == null)
        {
            LogCustomizerError("Point lights containers list is invalid.");
            return;
        }

        foreach (SceneObject? container in PointLightsContainers)
        {
            // An empty or destroyed entry is passed over without an error, and the remaining
            // containers are still handled.
            if (SceneObject.IsMissing(container))
            {
                continue;
            }

            foreach (BakedPointLight light in container!.GetComponentsInChildren<BakedPointLight>(includeInactive: true))
            {
                if (light.IsDestroyed)
                {
                    continue;
                }

                light.Color = PointLightColor;
                // A light without this component gets only the colour. The multiplier is handed
                // over whatever ChangeIntensityMultiplier says, and the light's own Intensity is
                // not touched here.
                light.GetComponent<ChangeBakedPointLight>()?.SetMultiplier(IntensityMultiplier);
            }
        }
    }
}
