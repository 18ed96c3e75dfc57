/*
 * Checks how materials are loaded, shared, copied and given default values, and how render
 * textures behave without a window. Loading tests first register the material loader with the
 * host's resources, then load by a path without its file extension. SharedMaterial hands out the
 * one loaded asset, while Material gives a renderer its own copy. Several tests also read the
 * host's log, because a missing asset or slot is reported there instead of being thrown.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Tests.Rendering;

[Collection(ProcessWideCollection.Name)]
public sealed class MaterialTests
{
    [Fact]
    public void A_loaded_material_is_shared_and_a_per_instance_copy_leaves_it_untouched()
    {
        using var test = new HeadlessHost();
        Material.RegisterWith(test.Host.Resources);
        Directory.CreateDirectory(Path.Combine(test.ContentRoot, "materials", "gameplay", "chest"));
        // The path loaded below is this file's place under the content root without
        // ".material.json".
        File.WriteAllText(
            Path.Combine(test.ContentRoot, "materials", "gameplay", "chest", "available.material.json"),
            """{ "shader": "Unlit", "colors": { "_Color": [0.2, 0.8, 0.2] }, "floats": { "_Progress": 0.25 } }""");

        var shared = test.Host.Resources.Load<Material>("materials/gameplay/chest/available")!;
        Assert.Same(shared, test.Host.Resources.Load<Material>("materials/gameplay/chest/available"));
        var first = new SceneObject("chest-1").AddComponent<MeshRenderer>();
        var second = new SceneObject("chest-2").AddComponent<MeshRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // A change to the shared asset shows on every user.
        shared.SetFloat("_Progress", 0.5f);
        Assert.Equal(0.5f, second.SharedMaterial!.GetFloat("_Progress"));

        // Reading the per-instance material copies it once; changes stay on that renderer.
        var own = first.Material;
        // The copy is made on the first read only, so a second read returns the same object and
        // keeps earlier edits.
        Assert.Same(own, first.Material);
        own.Color = new Color(1, 1, 1, 0.25f);
        // Written through the numeric id and read back by name below, so both ways must reach the
        // same slot.
        own.SetFloat(Material.PropertyToId("_Progress"), 0.9f);

        Assert.NotSame(shared, own);
        // The file gives three colour components, and the shared colour still equals one built
        // from just those three, so the copy's alpha of 0.25 did not leak back.
        Assert.Equal(new Color(0.2f, 0.8f, 0.2f), shared.Color);
        // Still the 0.5 set on the shared asset, neither the file's 0.25 nor the copy's 0.9.
        Assert.Equal(0.5f, shared.GetFloat("_Progress"));
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(0.9f, own.GetFloat("_Progress"));
    }

    [Fact]
    public void A_missing_material_is_a_shared_placeholder_and_a_missing_slot_reads_zero_logged_once()
    {
        using var test = new HeadlessHost();
        Material.RegisterWith(test.Host.Resources);

        var missing = test.Host.Resources.Load<Material>("materials/vfx/potions/unknown")!;
        Assert.True(missing.IsPlaceholder);
        // The placeholder is kept for its path, so repeated loads of a missing material agree on
        // one object.
        Assert.Same(missing, test.Host.Resources.Load<Material>("materials/vfx/potions/unknown"));
        // Existence is judged apart from loading: a placeholder already handed out does not make
        // the asset exist.
        Assert.False(test.Host.Resources.Exists<Material>("materials/vfx/potions/unknown"));

        var vignette = new Material();
        Assert.Equal(0f, vignette.GetFloat("_Intensity"));
        // The same read twice, so that the single log entry checked at the end proves the second
        // one was silent.
        Assert.Equal(0f, vignette.GetFloat("_Intensity"));
        Assert.Null(vignette.GetTexture("_FogTex"));
        // A slot that read as missing can still be written, and then returns the written value.
        vignette.SetFloat("_Intensity", 0.7f);
        Assert.Equal(0.7f, vignette.GetFloat("_Intensity"));

        Assert.Single(test.Log, e => e.Message.Contains("materials/vfx/potions/unknown"));
        Assert.Single(test.Log, e => e.Message.Contains("'_Intensity'"));
    }

    [Fact]
    public void Shaders_declare_their_slots_and_ids_are_stable_per_name()
    {
        var fog = new Material(ShaderNames.FogProjection);
        Assert.True(fog.HasProperty("_FogTex"));
        Assert.True(fog.HasProperty("_OldFogTex"));
        // Nothing was set on this material, so the 1 is the shader's own starting value, unlike
        // the zero of an undeclared slot.
        Assert.Equal(1f, fog.GetFloat("_Blend"));
        var blur = new Material(ShaderNames.Blur);
        blur.SetVector("_Parameter", new Vector4(2f, -2f, 0f, 0f));
        // Building a material from another carries over the values set on it, not just its shader.
        Assert.Equal(new Vector4(2f, -2f, 0f, 0f), new Material(blur).GetVector("_Parameter"));

        Assert.Equal(Material.PropertyToId("_Blend"), Material.PropertyToId("_Blend"));
        // Names are case-sensitive, so a differently cased name is a different slot.
        Assert.NotEqual(Material.PropertyToId("_Blend"), Material.PropertyToId("_blend"));
        Assert.Equal("_MainTex", Material.PropertyName(Material.MainTextureId));
    }

    [Fact]
    public void Without_a_window_render_textures_blits_and_temporaries_are_inert_but_keep_their_settings()
    {
        using var test = new HeadlessHost();
        using var fog = new RenderTexture(64, 32, depthBits: 0, RenderTextureFormat.R8, FilterMode.Point);
        // Released and requested again with the same size and format, the pooled object itself
        // comes back. The second request names a filter mode, which must be in force on the reused
        // texture.
        var temporary = RenderTexture.GetTemporary(64, 32, RenderTextureFormat.R8);
        RenderTexture.Blit(fog, temporary, new Material(ShaderNames.Blur), 1);
        RenderTexture.ReleaseTemporary(temporary);
        var again = RenderTexture.GetTemporary(64, 32, RenderTextureFormat.R8, FilterMode.Point);

        Assert.Same(temporary, again);
        Assert.Equal(FilterMode.Point, again.FilterMode);
        Assert.Equal(0, again.DepthBits);
        // Even after serving as a blit source, the texture has no graphics resource behind it.
        Assert.False(fog.IsCreated);
        // Arguments are checked without a window too: a texture cannot be blitted onto itself, and
        // 7 is not an accepted depth.
        Assert.Throws<System.ArgumentException>(() => RenderTexture.Blit(fog, fog));
        Assert.Throws<System.ArgumentOutOfRangeException>(() => new RenderTexture(8, 8, depthBits: 7));
        RenderTexture.ReleaseTemporary(again);
        Assert.DoesNotContain(test.Log, e => e.Level == EngineLogLevel.Error);
    }
}
