using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>The main menu's perk info screen writes its level lines with the scene's one pool, made from the line's view template.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerkLevelLinePoolTests
{
    [Fact]
    public void The_perk_info_screen_of_the_main_menu_takes_its_level_lines_from_the_scenes_pool()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex("Prefabs/" + PerkTemplates.LevelLineTemplatePath);
        AppInstaller.ResetForTests();
        try
        {
            TemplateRegistry templates = EngineHost.Current.Resources.Templates;
            ClientScreens.Register(templates);
            using DiScope app = new DiBuilder().Build();
            DiScope menu = SceneInstallation.Install(app, new MainMenuInstaller());
            var pool = menu.Resolve<PerkLevelDescription.Factory>();
            Assert.Same(pool, menu.Resolve<PerkLevelDescription.Factory>());

            Assert.True(templates.TryGet(ScreenTemplatePath.Of(typeof(PerkInfoScreen)), out Template? template));
            // The scene injects every component of a screen it opens; the description takes the scene's pool.
            SceneObject root = template!.Instantiate(null);
            PerkDescription description = root.GetComponent<PerkInfoScreen>()!.PerkDescription!;
            menu.Inject(description);
            Assert.Same(pool, description.LevelDescriptionFactory);

            var perk = new FakePerk(PerkType.EscapeeHearing, PerkRarity.Rare, true, false, 1, 3, ["+1", "+2", "+3"]);
            description.Render(perk);
            Assert.Equal(["+1", "+2", "+3"], description.Lines.Select(l => l.DescriptionText!.Text));
            Assert.All(description.Lines, l => Assert.Same(description.LevelsContainer!.Transform, l.Transform.Parent));

            // A second render hands the lines back to the scene's pool and takes them out again.
            var first = description.Lines.ToList();
            description.Render(perk);
            Assert.True(first.ToHashSet().SetEquals(description.Lines), "the second render made new lines");
            Assert.Equal(0, pool.FreeCount);
            root.Destroy();
        }
        finally
        {
            AppInstaller.ResetForTests();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
