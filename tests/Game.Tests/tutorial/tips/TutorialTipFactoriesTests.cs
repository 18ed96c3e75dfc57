/*
 * Checks the pooled tip factories as a scene gets them: bound in a container builder, filled when
 * the container is built, and resolved from its scope. Both tests use a Make function that
 * instantiates a registered template by path, and give it to the tips loader and the pointer image
 * loader alike. The first test follows tips from the pool to the layer and back. The second checks
 * that the dialogs receive the portrait loader bound in the container.
 */
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial.Tips;

/// <summary>A scene's pooled tip factories, installed into a container and made from the code-built templates.</summary>
public sealed class TutorialTipFactoriesTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_installed_pools_make_one_tip_of_each_kind_but_text_ahead_so_a_shown_tip_is_made_by_none()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var templates = new TemplateRegistry();
        TutorialTipTemplates.Register(templates);
        var made = new List<string>();
        SceneObject? Make(string path, Transform parent)
        {
            // The path is noted before the lookup, so a path with no template would be listed too.
            // Tips and pointer handlers both pass through here, which is why the checks below tell
            // them apart by the PointerImage folder.
            made.Add(path);
            return templates.TryGet(TutorialTipTemplates.Prefabs + path, out Template? template) ? template!.Instantiate(parent) : null;
        }

        var builder = new DiBuilder();
        builder.Bind<IPointerImageTutorialTipLoader>().FromInstance(new PointerImageTutorialTipLoader(Make));
        // No portrait loader is bound in this test, so the install also has to work without one.
        TutorialTipsFactoriesInstallHelper.Install(builder, new TutorialTipsLoader(Make), config: null);
        using DiScope scope = builder.Build();
        var factories = scope.Resolve<TutorialTipFactories>();

        // Made with the container, in the kinds' order, each parked inactive; a pointer with its handlers.
        Assert.Equal(
            ["CloudTutorialTip", "PointerTutorialTip", "AccentTutorialTip", "MessageTutorialTip", "DialogTutorialTip", "TemporaryDialogTutorialTip"],
            made.Where(p => !p.Contains("/PointerImage/", StringComparison.Ordinal)).Select(p => p["Tutorial/Tips/".Length..]));
        Assert.Contains(made, p => p.Contains("/PointerImage/", StringComparison.Ordinal));
        // This counts tips only. The list of paths is longer, since it also holds the pointer's
        // handlers.
        Assert.Equal(6, factories.Made);
        foreach ((Type tip, int initialSize) in TutorialTipsFactoriesInstallHelper.Kinds)
        {
            Assert.Equal(initialSize, factories.ParkedCount(tip));
        }

        // The text tip is the one kind with nothing made ahead, so its first use has to create
        // one.
        Assert.Equal(0, factories.ParkedCount(typeof(TextTutorialTip)));
        SceneObject holder = Assert.Single(headless.Host.SceneLoader.ActiveScene.GetRootObjects(), o => o.Name == TutorialTipsFactoriesInstallHelper.HolderName);
        Assert.All(holder.GetComponentsInChildren<TutorialTip>(includeInactive: true), t => Assert.False(t.SceneObject.ActiveSelf));

        // A tip shown over the layer is the parked one, and it is parked again when it is done.
        RectTransform layer = new SceneObject("tips-layer").AddComponent<Canvas>().RectTransform;
        RectTransform target = RectTransform.Create("target", layer);
        var tips = TutorialTips.Create(() => layer, config: null, factories);
        using var stop = new CancellationTokenSource();
        Task accent = tips.ShowAsync(new AccentTutorialTipParameters(target, null, true, null), stop.Token);
        Task finger = tips.ShowAsync(new PointerTutorialTipParameters(target, [PointerTutorialTipAnimationType.TappingFinger]), stop.Token);
        headless.Step(Frame);
        Assert.Single(layer.SceneObject.GetComponentsInChildren<AccentTutorialTip>());
        Assert.Single(layer.SceneObject.GetComponentsInChildren<PointerTutorialTip>());
        // The count is still six with two tips on screen, so both came from the pool.
        Assert.Equal(6, factories.Made);
        // Neither tip was given a completion source, so here the token is what ends them.
        stop.Cancel();
        headless.StepUntil(() => accent.IsCompleted && finger.IsCompleted, "the tips go with their token", HeadlessHost.DefaultTimeout, Frame);
        Assert.Equal(1, factories.ParkedCount(typeof(AccentTutorialTip)));
        Assert.Equal(1, tips.ParkedCount);
    }

    /// <summary>
    /// The dialogs the pools make take the application's one portrait loader from the container, so a dialog's speaker
    /// is drawn by the loader the application bound.
    /// </summary>
    [Fact]
    public void The_pools_give_their_dialogs_the_portrait_loader_the_container_binds()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var templates = new TemplateRegistry();
        TutorialTipTemplates.Register(templates);
        SceneObject? Make(string path, Transform parent) =>
            templates.TryGet(TutorialTipTemplates.Prefabs + path, out Template? template) ? template!.Instantiate(parent) : null;

        // One instance is bound and kept, so the checks below can compare by reference and not
        // just by type.
        var portraits = new DialogTutorialTipLoader();
        var builder = new DiBuilder();
        builder.Bind<IPointerImageTutorialTipLoader>().FromInstance(new PointerImageTutorialTipLoader(Make));
        builder.Bind<IDialogTutorialTipLoader>().FromInstance(portraits);
        TutorialTipsFactoriesInstallHelper.Install(builder, new TutorialTipsLoader(Make), config: null);
        using DiScope scope = builder.Build();
        var factories = scope.Resolve<TutorialTipFactories>();

        Transform parent = new SceneObject("parent").Transform;
        // The first dialog taken is the one made while the container was built. It shows that tips
        // made ahead get the loader as well as those made later.
        var dialog = (DialogTutorialTip)factories.Take(typeof(DialogTutorialTip), parent)!;
        var temporary = (TemporaryMessageTutorialTip)factories.Take(typeof(TemporaryMessageTutorialTip), parent)!;
        Assert.Same(portraits, dialog.Loader);
        Assert.Same(portraits, temporary.Loader);

        // Grown on demand, a pool's new dialog gets it too.
        var grown = (DialogTutorialTip)factories.Take(typeof(DialogTutorialTip), parent)!;
        // The pool held one dialog and it is already out, so the second Take has to make another.
        Assert.NotSame(dialog, grown);
        Assert.Same(portraits, grown.Loader);
    }
}
