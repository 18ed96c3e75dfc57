/*
 * Tests FogProjector, which enlarges a fog texture, passes the result to a ground projector's
 * material and blends between successive redraws. The Projector helper assembles the object while
 * it is inactive and switches it on at the end, because enabling is what creates the textures and
 * draws the first time. Tests then step the host and follow UpdateCount and the blend property.
 * Another test enables the component without a ground projector and expects it to stay without
 * textures.
 */
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

/// <summary>The projector without a window: its textures stay inert, its slots, redraw period and blend still run.</summary>
public sealed class FogProjectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Enabling_makes_the_projected_textures_from_the_source_and_hands_them_to_the_projector_material()
    {
        using var source = new RenderTexture(64, 32, 0, RenderTextureFormat.R8, FilterMode.Point);
        (FogProjector fog, GroundProjector projector) = Projector(source, upsample: 3);

        Material material = projector.SharedMaterial!;
        Assert.Equal(ShaderNames.FogProjection, material.ShaderName);
        Assert.Same(fog.ProjectedTexture, material.GetTexture(FogProjector.FogTextureProperty));
        Assert.Same(fog.OldTexture, material.GetTexture(FogProjector.OldFogTextureProperty));
        // Upsample multiplies both sides: 64 * 3 = 192 and 32 * 3 = 96. Depth bits and format
        // follow the source.
        Assert.Equal((192, 96, 0, RenderTextureFormat.R8), (fog.ProjectedTexture!.Width, fog.ProjectedTexture.Height, fog.ProjectedTexture.DepthBits, fog.ProjectedTexture.Format));
        // The source uses Point, so the smoother filter is set by the projector and not copied.
        Assert.Equal(FilterMode.Bilinear, fog.ProjectedTexture.FilterMode);
        Assert.Equal(1, fog.UpdateCount);

        fog.Enabled = false;
        Assert.Null(fog.ProjectedTexture);
    }

    [Fact]
    public void The_fog_is_redrawn_on_its_period_and_each_redraw_blends_from_the_old_fog_to_the_new()
    {
        using var source = new RenderTexture(16, 16, 0, RenderTextureFormat.R8);
        (FogProjector fog, GroundProjector projector) = Projector(source, upsample: 2);
        fog.DelayBetweenRedraw = 1f;
        fog.BlendSpeed = 2f;
        // Enabling has already drawn once, so later redraws are counted from here.
        int updates = fog.UpdateCount;

        _host.Step(0.1f);
        Assert.Equal(updates, fog.UpdateCount);
        float early = projector.SharedMaterial!.GetFloat(FogProjector.BlendProperty);
        Assert.InRange(early, 0.05f, 0.5f);
        for (int i = 0; i < 4; i++)
        {
            _host.Step(0.1f);
        }

        // Five steps make 0.5 s, enough for a blend at speed 2, and the value then rests at
        // exactly 1.
        Assert.Equal(1f, projector.SharedMaterial.GetFloat(FogProjector.BlendProperty));
        // Six more steps bring the total to 1.1 s, just past the period of 1 s, so exactly one
        // redraw is due and its blend is still under way.
        for (int i = 0; i < 6; i++)
        {
            _host.Step(0.1f);
        }

        Assert.Equal(updates + 1, fog.UpdateCount);
        Assert.True(fog.BlendValue < 1f, "a redraw starts a new blend");
    }

    [Fact]
    public void Without_a_ground_projector_it_refuses_to_start()
    {
        var obj = new SceneObject("Fog");
        // Kept inactive while the component is added, so the check for the ground projector runs
        // at the activation below.
        obj.SetActive(false);
        var fog = obj.AddComponent<FogProjector>();
        obj.SetActive(true);

        Assert.Null(fog.ProjectedTexture);
        Assert.Contains(_host.Log, entry => entry.ToString().Contains("Required component GroundProjector", StringComparison.Ordinal));
    }

    private static (FogProjector Fog, GroundProjector Projector) Projector(RenderTexture source, int upsample)
    {
        var obj = new SceneObject("Fog");
        // The source texture and the factor must be set before the object becomes active, since
        // the textures are made at that moment.
        obj.SetActive(false);
        GroundProjector projector = obj.AddComponent<GroundProjector>();
        FogProjector fog = obj.AddComponent<FogProjector>();
        fog.FogTexture = source;
        fog.Upsample = upsample;
        obj.SetActive(true);
        return (fog, projector);
    }
}
