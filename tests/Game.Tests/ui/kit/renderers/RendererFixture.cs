/*
 * Wires a real EntityRendererManager to in-memory tables so that tests can borrow renderers
 * without content files. The constructor first makes the characters and their host, then registers
 * materials and models with that host, and last builds the factory and manager on top. Tests
 * change Poses, Materials or the character index before borrowing, since a spawn reads them, and
 * afterwards look at Made and at what the tables recorded.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.Startup.Gameplay;
using HollowOfThorns.Game.Tests.Match.World.Views;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Renderers;

/// <summary>
/// A frame host with the shipped characters, placeholder skin models, the code-built renderer template and a manager
/// over them, with poses from a table and a scripted scene manager. Made inside a test method.
/// </summary>
internal sealed class RendererFixture : IDisposable
{
    public RendererFixture()
    {
        Characters = new CharacterViewFixture();

        // The interface material every rendered model is given (a placeholder one: the content folder is not read here).
        Material.RegisterWith(Characters.Host.Host.Resources);
        Characters.Index.Add("Materials/" + CharacterViewMaterialController.PathToEntityRendererMaterial);
        // Register returns the paths of the models it made; each must also be in the index to
        // count as existing content.
        foreach (string path in PlaceholderCharacterModels.Register(Characters.Host.Host.Resources.Templates, Characters.Entities))
        {
            Characters.Index.Add(path);
        }

        // Runs only when the pool needs a new renderer, so Made lists the renderers in order of
        // creation and its count shows whether one was reused.
        Factory = new EntityRenderer.Factory(() =>
        {
            var renderer = EntityRendererTemplate.Build(new SceneObject("EntityRenderer"));
            renderer.CharacterView!.ClientRepository = Characters.Provider;
            Made.Add(renderer);
            return renderer;
        });
        // Scenes, Poses and Materials have property initialisers, which run before the constructor
        // body, so they are already set here.
        Manager = new EntityRendererManager(new RenderTextureFactory(), Factory, Scenes, Poses, Materials);
    }

    public CharacterViewFixture Characters { get; }

    public HeadlessHost Host => Characters.Host;

    public ScriptedSceneManager Scenes { get; } = new();

    public PoseTable Poses { get; } = new();

    public MaterialTable Materials { get; } = new();

    public EntityRenderer.Factory Factory { get; }

    public List<EntityRenderer> Made { get; } = new();

    public EntityRendererManager Manager { get; }

    /// <summary>
    /// Creates a new identifier on each access. Using it as a key in MaterialTable.Own works only
    /// because identifiers compare by value.
    /// </summary>
    public static CharacterViewIdentifier Rab => new(CharacterViewFixture.RabIndex, null!);

    public static CharacterImageSettings Settings(CharacterViewIdentifier? identifier = null, AnimationPatternCharacterImage? pattern = null) =>
        CharacterImageBuilder.Create(identifier ?? Rab).SetAnimationPattern(pattern ?? AnimationPatternCharacterImage.Idle).Build();

    /// <summary>
    /// The default size has an aspect of 2 to 1, which gives a 512x256 texture at HD.
    /// </summary>
    public EntityRendererHandler Borrow(Vector2? size = null) => Manager.GetCharacterOrThrow(Settings(), size ?? new Vector2(300, 150));

    public void Dispose()
    {
        // The manager goes first, while the host that its renderers live on still exists.
        Manager.Dispose();
        Characters.Dispose();
    }

    /// <summary>Poses by character index; a character without an entry has no pose.</summary>
    internal sealed class PoseTable : IEntityRendererRepository
    {
        public Dictionary<int, EntityRendererSettings> ByIndex { get; } = new();

        public List<EntityRendererPlacement> Asked { get; } = new();

        public EntityRendererSettings? Find(int characterIndex, EntityRendererPlacement placement)
        {
            // Recorded before the lookup, so requests for characters without a pose are listed
            // too.
            Asked.Add(placement);
            return ByIndex.TryGetValue(characterIndex, out var settings) ? settings : null;
        }
    }

    internal sealed class MaterialTable : IEntityRendererMaterialRepository
    {
        /// <summary>
        /// One instance for the fixture's lifetime: tests change it in place and compare it by
        /// reference.
        /// </summary>
        public EntityRendererMaterialParameter Global { get; } = new() { Enabled = true, Metallic = 0.1f };

        public Dictionary<CharacterViewIdentifier, EntityRendererMaterialParameter> Own { get; } = new();

        /// <summary>
        /// Returns a disabled entry as it is; falling back to Global is left to the caller.
        /// </summary>
        public EntityRendererMaterialParameter? Find(CharacterViewIdentifier identifier) => Own.TryGetValue(identifier, out var own) ? own : null;
    }
}
