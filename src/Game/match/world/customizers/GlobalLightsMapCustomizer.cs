/*
 * Copies the configured colours and sun intensity onto a map's baked sun and sky light when the
 * base class's TryRun allows it.
 */
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Sets the colour and intensity of the sun and the colour of the sky light.</summary>
public sealed class GlobalLightsMapCustomizer : MapCustomizer
{
    private float _sunIntensity = 0.5f;

    public BakedDirectionalLight? Sun { get; set; }

    public Color SunColor { get; set; } = Color.White;

    public float SunIntensity
    {
        get => _sunIntensity;
        set => _sunIntensity = value < 0f ? 0f : value;
    }

    public BakedSkyLight? SkyLight { get; set; }

    public Color SkyLightColor { get; set; } = Color.White;

    protected override void Customize()
    {
        // Sun and sky are handled independently, so a null or destroyed one is skipped silently
        // and the other is still changed.
        if (Sun is { IsDestroyed: false } sun)
        {
            sun.Color = SunColor;
            sun.Intensity = SunIntensity;
        }

        if (SkyLight is { IsDestroyed: false } sky)
        {
            sky.Color = SkyLightColor;
        }
    }
}
