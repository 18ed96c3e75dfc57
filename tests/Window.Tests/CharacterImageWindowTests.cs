/*
 * Checks that a character drawn off screen into a render texture really appears in the window, and
 * that the manager lending those textures keeps to its maximum. The first test builds the consent
 * screen and an overlay canvas by hand, lets CharacterImage request a renderer from
 * EntityRendererManager, and reads two pixels from a screenshot. The second calls the manager
 * directly from inside a drawn frame. The private classes at the end give the manager and the
 * character view fixed answers.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Utils;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A placeholder character drawn by an off-screen renderer into a raw image, over the desktop's consent screen, in the
/// window; and the renderer manager's limits with real render textures.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CharacterImageWindowTests
{
    /// <summary>
    /// In canvas units with the origin at the bottom left, on a screen 1080 units high; the local
    /// At function scales it to pixels.
    /// </summary>
    private static readonly Vector2 _imageCentre = new(300, 780);

    /// <summary>
    /// Both runs build the same scene and differ in the expected colour, the tolerance and the
    /// screenshot's file name.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placeholder_character_shows_in_a_raw_image_over_the_consent_screen(bool silhouette)
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        ZqMainThread.Initialize();
        TemplateRegistry templates = test.Host.Resources.Templates;
        HollowOfThorns.Platform.Rendering.Material.RegisterWith(test.Host.Resources);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);
        {
            ClientScreens.Register(templates);
            ClientRepositoryPresentation client = ReadClient();
            EntitiesPresentation entities = client.Entities;
            PlaceholderCharacterModels.Register(templates, entities);
            var repository = new RepositoryProvider(client);
            var scenes = new NoScenes();
            var factory = new EntityRenderer.Factory(() =>
            {
                // The repository is set inside the factory, so no renderer reaches the manager
                // without one.
                var renderer = EntityRendererTemplate.Build(new SceneObject("EntityRenderer"));
                renderer.CharacterView!.ClientRepository = repository;
                return renderer;
            });
            using var manager = new EntityRendererManager(new RenderTextureFactory(), factory, scenes, new NoPoses(), new PlainMaterials());

            var canvas = new SceneObject("Screens").AddComponent<Canvas>();
            string consentPath = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(GdprAcceptScreen), ScreenRegistration.Of(typeof(GdprAcceptScreen)).Attribute);
            Assert.True(templates.TryGet(consentPath, out Template? consentTemplate));
            SceneObject consent = consentTemplate!.Instantiate(canvas.Transform);
            AgeSliderComponentAt(consent).Setup();
            AgeSliderComponentAt(consent).Slider!.Value = 0.3f;

            var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
            // The consent screen's canvas is given no order of its own, so this higher one puts
            // the character on top of it.
            overlay.SortOrder = 10;
            RectTransform rect = RectTransform.Create("Character", overlay.RectTransform);
            // With anchors and pivot at the bottom left, AnchoredPosition places the image's own
            // bottom-left corner: (300, 780) less (200, 200) is (100, 580), and the size of 400 by
            // 400 reaches to (500, 980).
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = _imageCentre - new Vector2(200, 200);
            rect.SizeDelta = new Vector2(400, 400);
            rect.SceneObject.AddComponent<TextureImage>();
            var image = rect.SceneObject.AddComponent<CharacterImage>();
            image.EntityRendererManager = manager;
            CharacterViewIdentifier rab = entities.AllCharactersIdentifiers.First(i => i.Index == 101);
            image.Render(CharacterImageBuilder.Create(rab).Build());
            Assert.NotNull(image.LastHandler);
            Assert.Equal(rab.SkinEntityId, image.LastHandler!.CharacterView!.ActivePresenter.Value!.CharacterViewIdentifier.SkinEntityId);
            Color tint = FigureMeshes.EscapeeBody;
            var dark = new Color(0.05f, 0.05f, 0.1f);
            if (silhouette)
            {
                // The reveal's start: the model under a flat dark colour at full strength.
                image.LastHandler.CharacterView.SetSilhouetteColor(dark);
                tint = dark;
            }

            string screenshot = TestArtifacts.NewFile(silhouette ? "character-image-silhouette-window.png" : "character-image-window.png");
            Raylib_cs.Color? body = null, corner = null;
            var runner = new WindowRunner
            {
                AfterDraw = frame =>
                {
                    if (frame != 8)
                    {
                        return;
                    }

                    WindowScenario.Shot(screenshot, shot =>
                    {
                        float scale = WindowRunner.Height / 1080f;
                        // Scales to pixels and flips y, as image rows count from the top. In a
                        // window 720 high the scale is 2/3, so the centre (300, 780) becomes
                        // column 200, row 200.
                        Raylib_cs.Color At(Vector2 p) => Raylib.GetImageColor(shot, (int)(p.X * scale), WindowRunner.Height - (int)(p.Y * scale));
                        body = At(_imageCentre);
                        // The point (110, 970) lies 10 units inside the image's top-left corner,
                        // where the figure should not reach.
                        corner = At(_imageCentre + new Vector2(-190, 190));
                    });
                },
            };

            runner.Run(test.Host, frames: 10);

            Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
            Assert.True(body.HasValue && corner.HasValue, "the window was drawn");
            Assert.True(Distance(body!.Value, tint) < Distance(corner!.Value, tint), $"the figure's colour {tint} shows in the image's centre ({body}) and not in its corner ({corner})");
            // A silhouette is one flat colour and must match within 40, summed over three
            // channels. The ordinary model gets 120, which leaves room for shading.
            Assert.True(Distance(body.Value, tint) < (silhouette ? 40 : 120), $"the centre reads as the figure's colour {tint}: {body}");
        }
    }

    [WindowFact]
    public void Requests_past_the_maximum_fail_and_failed_requests_leave_the_count_unchanged()
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        var factory = new EntityRenderer.Factory(() => EntityRendererTemplate.Build(new SceneObject("EntityRenderer")));
        using var manager = new EntityRendererManager(new RenderTextureFactory(), factory, new NoScenes(), new NoPoses(), new PlainMaterials());
        var settings = CharacterImageBuilder.Create(new CharacterViewIdentifier(101, null!)).Build();
        bool created = false;
        Exception? overflow = null;
        int afterFailures = -1;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // Render textures need the window's graphics context, so the requests are made
                // inside a drawn frame and not before Run.
                if (frame != 2)
                {
                    return;
                }

                for (int i = 0; i < 5; i++)
                {
                    // A zero size is refused with ArgumentException. If each of the five refusals
                    // used up a slot, the count would not be 0 and the full set of requests below
                    // would run out early.
                    Assert.Throws<ArgumentException>(() => manager.GetCharacterOrThrow(settings, new Vector2(0, 0)));
                }

                afterFailures = manager.CountUsedRenderTextures;
                // ToList makes the requests once; each pass over a lazy query would ask the
                // manager for renderers again.
                var handles = Enumerable.Range(0, EntityRendererManager.MaxCountUsedTextures).Select(_ => manager.GetCharacterOrThrow(settings, new Vector2(300, 150))).ToList();
                created = handles.All(h => h.RenderTexture.IsCreated);
                // All 30 places are taken here, so one more request must overflow. The exception
                // is kept so that its type and message can be checked after the run.
                overflow = Record.Exception(() => manager.GetCharacterOrThrow(settings, new Vector2(300, 150)));
                handles.ForEach(h => h.Dispose());
            },
        };

        runner.Run(test.Host, frames: 4);

        // The starting value of -1 would fail here if the callback had not run.
        Assert.Equal(0, afterFailures);
        Assert.True(created, "every lent renderer has a device texture");
        Assert.Equal("Renderer count max '30' reached. Do you want to increase max size?", Assert.IsType<OverflowException>(overflow).Message);
        Assert.Equal(0, manager.CountUsedRenderTextures);
    }

    private static HollowOfThorns.Ui.Kit.AgeSliderComponent AgeSliderComponentAt(SceneObject consent) => consent.GetComponent<GdprAcceptScreen>()!.AgeSlider!;

    /// <summary>
    /// Pixel channels run from 0 to 255 and tint channels from 0 to 1, hence the scaling. Alpha is
    /// left out, and black against white gives the largest distance, 765.
    /// </summary>
    private static double Distance(Raylib_cs.Color pixel, Color tint) =>
        Math.Abs(pixel.R - (tint.R * 255)) + Math.Abs(pixel.G - (tint.G * 255)) + Math.Abs(pixel.B - (tint.B * 255));

    /// <summary>
    /// Goes from the shipped JSON to a DTO to the presentation. The first test depends on its
    /// content: without a character of index 101, its First call throws.
    /// </summary>
    private static ClientRepositoryPresentation ReadClient()
    {
        string json = File.ReadAllText(Path.Combine(AppPaths.FindContentRoot(), "game-config", "Client.json"));
        return ZqTextJsonSerializer.Default.Deserialize<ClientRepositoryDto>(json)
            .ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("99.0.0")));
    }

    private sealed class RepositoryProvider(ClientRepositoryPresentation repository) : IClientRepositoryProvider
    {
        public ClientRepositoryPresentation Repository { get; } = repository;
    }

    private sealed class NoPoses : IEntityRendererRepository
    {
        /// <summary>
        /// Gives the same answer for each character and placement: the first parameter turned 180°
        /// about y, the second left at its defaults.
        /// </summary>
        public EntityRendererSettings? Find(int characterIndex, EntityRendererPlacement placement) =>
            new(new EntityRendererSpatialParameter { LocalRotation = new JsonVector3(0, 180, 0) }, new EntityRendererSpatialParameter(), null);
    }

    private sealed class PlainMaterials : IEntityRendererMaterialRepository
    {
        public EntityRendererMaterialParameter Global { get; } = new() { Enabled = true };

        public EntityRendererMaterialParameter? Find(CharacterViewIdentifier identifier) => null;
    }

    private sealed class NoScenes : IThornhollowSceneManager
    {
        /// <summary>
        /// The empty accessors discard subscribers, so nobody is told of a scene change, which fits
        /// a scene fixed at MainMenu.
        /// </summary>
        public event Action<ThornhollowSceneType>? BeforeSceneChangeEvent { add { } remove { } }

        public event Action<ThornhollowSceneType>? AfterSceneChangeEvent { add { } remove { } }

        public IZqChangeableObject<ThornhollowSceneType> CurrentChangeable { get; } = new ZqChangeableObject<ThornhollowSceneType, ThornhollowSceneType>(ThornhollowSceneType.MainMenu);

        public ThornhollowSceneType Current => ThornhollowSceneType.MainMenu;

        /// <summary>
        /// Completes at once and leaves Current as it is.
        /// </summary>
        public System.Threading.Tasks.Task TransitAsync(ThornhollowSceneType scene, object? parameters = null) => System.Threading.Tasks.Task.CompletedTask;

        public bool TryGetTransitionParameters<T>(out T? parameters)
            where T : class
        {
            parameters = null;
            return false;
        }

        public T? GetTransitionParameters<T>()
            where T : class => null;
    }
}
