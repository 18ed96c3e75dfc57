/*
 * Builds real social screen views for tests from layouts made in code. The constructor starts the
 * headless host, fills one template registry and wraps it in a fake resource loader. Screen and
 * Prefab then look up a layout in that registry and instantiate it under one shared root canvas.
 * Dispose destroys the root while the host is still alive, then disposes the host.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social;

/// <summary>A headless host with the social screens' code-made layouts, served by a loader that knows only those.</summary>
internal sealed class SocialTemplatesFixture : IDisposable
{
    private readonly TemplateRegistry _templates = new();

    public SocialTemplatesFixture()
    {
        Host = new HeadlessHost();
        ZqMainThread.Initialize();
        UserProfileScreenTemplates.Register(_templates);
        EmojiCollectionScreenTemplates.Register(_templates);
        LeaderboardScreenTemplates.Register(_templates);
        CommunityScreenTemplates.Register(_templates);
        RateAppScreenTemplates.Register(_templates);
        CredentialsScreenTemplates.Register(_templates);
        ChangeNicknameScreenTemplates.Register(_templates);
        // LoadTemplate takes an array of paths as its first argument; just the first one is looked
        // up, and an unregistered path gives null.
        Loader = Fake<IZqResourceLoader>.Create(null, ("LoadTemplate", args => Load(((string[])args[0]!)[0]))).Proxy;
        Root = new SceneObject("social-test-root").AddComponent<Canvas>().RectTransform;
    }

    public HeadlessHost Host { get; }

    public IZqResourceLoader Loader { get; }

    public RectTransform Root { get; }

    /// <summary>The screen's view, built from its layout under the root.</summary>
    public TView Screen<TView>()
        where TView : Behaviour
    {
        // The path is derived from the attribute on the view type, so TView has to carry a
        // ScreenControllerAttribute.
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactoryPath<TView>();
        Assert.True(_templates.TryGet(path, out Template? template), "no layout at " + path);
        SceneObject screen = template!.Instantiate(Root.Transform);
        return screen.GetComponent<TView>() ?? throw new InvalidOperationException("the layout has no " + typeof(TView).Name);
    }

    public T Prefab<T>(string path)
        where T : Behaviour
    {
        ZqEngineTemplate template = Load(path) ?? throw new InvalidOperationException("no prefab at " + path);
        return template.Instantiate(Root.Transform).GetComponent<T>()!;
    }

    public void Dispose()
    {
        Root.SceneObject.Destroy();
        Host.Dispose();
    }

    private static string NavigationNodeFactoryPath<TView>()
    {
        HollowOfThorns.Navigation.ScreenControllerAttribute attribute = (HollowOfThorns.Navigation.ScreenControllerAttribute)Attribute.GetCustomAttribute(typeof(TView), typeof(HollowOfThorns.Navigation.ScreenControllerAttribute))!;
        return HollowOfThorns.Navigation.NavigationNodeFactory.GetTemplatePath(typeof(TView), attribute);
    }

    /// <summary>
    /// Paths are relative here: the Prefabs prefix is put in front, so callers leave it out. Screen
    /// goes to the registry directly because its layouts are keyed under the template folder
    /// instead.
    /// </summary>
    private ZqEngineTemplate? Load(string path) =>
        _templates.TryGet(HollowOfThorns.Ui.Kit.ScreenTemplates.Prefabs + path, out Template? template) ? new ZqEngineTemplate(template!) : null;
}
