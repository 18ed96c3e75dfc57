/*
 * Tests how renderer poses and material settings are looked up, both in the shipped assets and in
 * small JSON literals. A pose is built from layers: the character's own settings, the side's
 * settings for a placement and, where present, a character-specific layer for that placement.
 * EntityRendererRepository answers only after OnConfiguredAsync has run, so tests pass it through
 * Started first. Material settings need no such step and are found by a key made of character and
 * skin. Log captures show which lookups count as errors.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class EntityRendererConfigTests
{
    private static T Load<T>(string path)
        where T : class =>
        ConfigAssets.Load<T>(new ResourceStore(ConfigTestContent.ContentRoot, new TemplateRegistry()), path);

    /// <summary>
    /// Configures the repository and returns the same instance. The task must already be complete
    /// when the call returns, since it is not awaited, and the host lives only for the length of
    /// that call.
    /// </summary>
    private static EntityRendererRepository Started(EntityRendererRepository repository)
    {
        using var host = new HeadlessHost();
        var phase = repository.OnConfiguredAsync(CancellationToken.None);
        Assert.True(phase.IsCompletedSuccessfully);
        return repository;
    }

    [Fact]
    public void The_authored_repository_answers_every_character_in_every_placement()
    {
        var repository = Started(Load<EntityRendererRepository>(EntityRendererRepository.ResourcePath));
        var client = ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json").ToPresentation();
        // Capturing starts after loading and configuring, so the final check for an empty log
        // covers only the Find calls.
        using var capture = LogCapture.Start();

        // Pins the number of placements, so adding one forces a look at this test and at the
        // layers stored in the asset.
        Assert.Equal(21, EntityRendererPlacement.All.Count);
        // Takes the characters from the shipped client record and not from an enum, so a character
        // added to that record needs a pose in every placement.
        foreach (var character in client.Entities.AllCharacters)
        {
            foreach (var placement in EntityRendererPlacement.All)
            {
                var settings = repository.Find(character.Index, placement);
                Assert.NotNull(settings);
                Assert.True(settings.LocalScaleFactor > 0f, $"{character.EntityId} in {placement}");
            }
        }

        Assert.Empty(capture.Messages);
    }

    [Fact]
    public void Layers_combine_by_sum_and_product_and_pick_the_side_of_the_character()
    {
        // Characters are keyed by name here but looked up by index: Rab is 101, Golem 104 and
        // Goliath 52. Only Golem has a specific lobby layer, and Golem and Goliath leave out their
        // base position and rotation.
        var repository = Started(ConfigAssets.Parse<EntityRendererRepository>("""
            {
              "escapees": { "_list": [
                { "Key": "Rab", "Value": { "localPosition": { "x": 1, "y": 0, "z": 0 }, "localRotation": { "x": 0, "y": 90, "z": 0 }, "localScaleFactor": 2 } },
                { "Key": "Golem", "Value": { "localScaleFactor": 0.5 } } ] },
              "catchers": { "_list": [{ "Key": "Goliath", "Value": { "localScaleFactor": 0.8 } }] },
              "additionalByPlacement": { "_list": [{
                "Key": "lobby",
                "Value": {
                  "escapeesSettings": { "localPosition": { "x": 0, "y": -1, "z": 3 }, "localRotation": { "x": 0, "y": 90, "z": 0 }, "localScaleFactor": 1.5 },
                  "catcherSettings": { "localScaleFactor": 0.25 },
                  "escapeeSpecifics": { "_list": [{ "Key": "Golem", "Value": { "localPosition": { "x": 0, "y": 0, "z": 1 }, "localScaleFactor": 4 } }] }
                } }] }
            }
            """));

        var rab = repository.Find(101, EntityRendererPlacement.Lobby)!;
        Assert.Null(rab.Specific);
        // Scales multiply, 2 × 1.5 = 3, while positions and angles add up: (1, 0, 0) + (0, -1, 3)
        // = (1, -1, 3), and 90 + 90 = 180 degrees around y.
        Assert.Equal(3f, rab.LocalScaleFactor);
        Assert.Equal(new System.Numerics.Vector3(1, -1, 3), rab.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(0, 180, 0), rab.LocalEulerAngles);

        var golem = repository.Find(104, EntityRendererPlacement.Lobby)!;
        Assert.NotNull(golem.Specific);
        // With the specific layer there are three factors: 0.5 × 1.5 × 4 = 3. The depth is 0 from
        // the absent base position, plus 3 from the side, plus 1 from the specific layer, which
        // makes 4.
        Assert.Equal(3f, golem.LocalScaleFactor);
        Assert.Equal(4f, golem.LocalPosition.Z);

        var goliath = repository.Find(52, EntityRendererPlacement.Lobby)!;
        // Uses the catcher layer, so 0.8 × 0.25 = 0.2; the escapee factor would give 1.2. The
        // comparison is rounded to five decimals because 0.8 and 0.2 have no exact float form.
        Assert.Equal(0.2f, goliath.LocalScaleFactor, 5);
        Assert.Null(goliath.Specific);
    }

    [Fact]
    public void Lookups_that_cannot_be_answered_are_logged()
    {
        var repository = ConfigAssets.Parse<EntityRendererRepository>("""{ "escapees": { "_list": [{ "Key": "Rab", "Value": {} }] }, "additionalByPlacement": { "_list": [{ "Key": "lobby", "Value": {} }] } }""");
        using var capture = LogCapture.Start();

        // This must come before Started: an unconfigured repository logs and returns null even for
        // a character and placement that its JSON contains.
        Assert.Null(repository.Find(101, EntityRendererPlacement.Lobby));
        Assert.Single(capture.Where("Repository's not initialized"));

        Started(repository);
        Assert.Null(repository.Find(77, EntityRendererPlacement.Lobby));
        Assert.Single(capture.Where("Unknown character index for global settings '77'"));

        // The character is known but the literal has only a lobby layer. The placement's name
        // travels in the tracking data, so it can be read without parsing the message text.
        Assert.Null(repository.Find(101, EntityRendererPlacement.StageIntro));
        var unknown = Assert.Single(capture.Where("Unknown placement"));
        Assert.Equal("stage-intro", unknown.Tracking!["Placement"]);

        // The same query that failed at the start now succeeds, so the earlier misses leave no
        // lasting effect.
        Assert.NotNull(repository.Find(101, EntityRendererPlacement.Lobby));
    }

    [Fact]
    public void Material_settings_are_keyed_by_lower_case_character_and_skin()
    {
        var materials = Load<EntityRendererMaterialRepository>(EntityRendererMaterialRepository.ResourcePath);

        // The skin is given in mixed case and the key comes out in lower case, so keys written in
        // the asset must be lower case to be found.
        Assert.Equal("golem.golem_shadow", EntityRendererMaterialRepository.KeyOf(new CharacterViewIdentifier(104, "Golem_Shadow")));
        Assert.True(materials.Find(new CharacterViewIdentifier(104, "golem_shadow"))!.Enabled);
        Assert.True(materials.Find(new CharacterViewIdentifier(52, "goliath_winter"))!.Enabled);
        // No entry for the skin and no character for index 0 both give null. Find does not fall
        // back to Global, so that choice is left to the caller.
        Assert.Null(materials.Find(new CharacterViewIdentifier(104, "golem_default")));
        Assert.Null(materials.Find(new CharacterViewIdentifier(0, "golem_shadow")));
        Assert.True(materials.Global.Enabled);
    }

    [Fact]
    public void Material_parameters_keep_their_construction_values_for_absent_keys()
    {
        var materials = ConfigAssets.Parse<EntityRendererMaterialRepository>("""{ "global": { "shadowColor": { "r": 0.5 }, "frontLight": { "intensity": 3 } } }""");
        var global = materials.Global;

        Assert.False(global.Enabled);
        Assert.Equal(Color.White, global.TextureColor);
        // Once a colour object is present, its missing parts are filled one by one: green and blue
        // become 0 and alpha 1.
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), global.ShadowColor);
        Assert.Equal(3f, global.FrontLight.Intensity);
        // Giving only the intensity leaves the light's colour at its construction value, so a
        // partly written nested object does not lose the rest.
        Assert.Equal(Color.White, global.FrontLight.Color);
        Assert.Equal(new JsonVector3(0f, 1f, 0f), global.SideLight.Direction);
        Assert.Equal(0.03f, global.FromLightFalloff);
        Assert.Equal(0.5f, global.Smoothness);
        Assert.Equal(1f, global.ShadowStrength);
        Assert.Null(materials.Find(new CharacterViewIdentifier(101, "rab_default")));
    }
}
