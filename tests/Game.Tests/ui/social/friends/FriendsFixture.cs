/*
 * Builds the friend list that tests drive, together with the friends shown in it. The constructor
 * takes or makes a host, registers the templates, then creates the loader that reads them and the
 * canvas root under which lists are placed. List wires a FriendsContainer by hand and initializes
 * it, and the test then calls Setup, usually with Friends. TestFriend holds the observable values
 * that such a container listens to.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Friends;

/// <summary>
/// A headless host with the friend entry and request entry built from their code-made templates, served by a loader
/// that knows only those two, and friends whose online flag a test flips.
/// </summary>
internal sealed class FriendsFixture : IDisposable
{
    private readonly TemplateRegistry _templates = new();
    private readonly bool _ownsHost;

    /// <param name="host">The host to build in; null: a host of the fixture's own, disposed with it.</param>
    public FriendsFixture(HeadlessHost? host = null)
    {
        // Ownership is settled before Host is assigned: only a host made here is disposed here,
        // and one passed in stays with its caller.
        _ownsHost = host == null;
        Host = host ?? new HeadlessHost();
        ZqMainThread.Initialize();
        FriendsScreenTemplates.Register(_templates);
        // The first argument arrives as an array of paths and only its first path is looked up.
        // The lookup runs at each request, against the registry as it is then.
        Loader = Fake<IZqResourceLoader>.Create(null, ("LoadTemplate", args => Load(((string[])args[0]!)[0]))).Proxy;
        Root = new SceneObject("friends-test-root").AddComponent<Canvas>().RectTransform;
    }

    public HeadlessHost Host { get; }

    public IZqResourceLoader Loader { get; }

    public RectTransform Root { get; }

    public ZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>, IReadOnlyList<IZqUserRelationshipFriend>> Friends { get; } = new([]);

    /// <summary>A list with both sections, an empty and a filled content, made ready with <paramref name="hideOnline"/>.</summary>
    public FriendsContainer List(bool hideOnline = false, Action<FriendView>? onSelect = null)
    {
        RectTransform rect = RectTransform.Create("list", Root);
        var list = rect.SceneObject.AddComponent<FriendsContainer>();
        list.OnlineContainer = RectTransform.Create("online", rect);
        list.OfflineContainer = RectTransform.Create("offline", rect);
        list.OnlineIndicatorText = Text(list.OnlineContainer, "online-header");
        list.OfflineIndicatorText = Text(list.OfflineContainer, "offline-header");
        list.EmptyContents = [RectTransform.Create("empty", rect)];
        list.FilledContents = [RectTransform.Create("filled", rect)];
        // Comes last, after the sections, headers and contents are assigned, so Initialize meets a
        // fully wired container.
        list.Initialize(onSelect, hideOnline, Loader);
        return list;
    }

    public void Dispose()
    {
        // The tree goes before the host it was built in; with a borrowed host this is the only
        // cleanup, so no list is left behind in it.
        Root.SceneObject.Destroy();
        if (_ownsHost)
        {
            Host.Dispose();
        }
    }

    private static HollowOfThorns.Ui.Kit.ZqTextComponent Text(RectTransform parent, string name)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        var label = rect.SceneObject.AddComponent<HollowOfThorns.Platform.Ui.Text>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        var text = rect.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ZqTextComponent>();
        text.Label = label;
        // With localization off the header takes its text literally. The {COUNT} written next is
        // what Setup replaces: with three offline friends the label reads 3.
        text.DisableLocalization();
        text.Text = "{COUNT}";
        return text;
    }

    /// <summary>
    /// Paths come in relative and are matched under the Prefabs prefix; an unregistered path gives
    /// null instead of throwing.
    /// </summary>
    private ZqEngineTemplate? Load(string path) =>
        _templates.TryGet(HollowOfThorns.Ui.Kit.ScreenTemplates.Prefabs + path, out Template? template) ? new ZqEngineTemplate(template!) : null;
}

/// <summary>A friend whose online flag and placement a test sets.</summary>
internal sealed class TestFriend : IZqUserRelationshipFriend
{
    private readonly ZqChangeableObject<bool, bool> _isOnline;
    private readonly ZqChangeableObject<string?, string?> _placement;

    public TestFriend(string publicId, bool online, DateTime? lastOnline = null, string? nickname = null)
    {
        // The nickname falls back to the public id, so tests that don't care about names need to
        // pass only the id.
        PublicInfo = new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), nickname ?? publicId, 12, 3, false));
        _isOnline = new ZqChangeableObject<bool, bool>(online);
        _placement = new ZqChangeableObject<string?, string?>(online ? "inmenu" : "offline");
        LastOnlineOn = lastOnline;
    }

    public IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo { get; }

    public DateTime? LastOnlineOn { get; }

    public IZqChangeableObject<string?> OnlinePlacement => _placement;

    public IZqChangeableObject<bool> IsOnline => _isOnline;

    /// <summary>
    /// A test can swap this delegate to make removal fail or wait; by default it succeeds at once.
    /// </summary>
    public Func<Task<bool>> Remove { get; set; } = () => Task.FromResult(true);

    public void SetOnline(bool online)
    {
        // The placement changes first, so whoever reacts to the online flag already reads the
        // matching placement.
        _placement.Set(online ? "inmenu" : "offline");
        _isOnline.Set(online);
    }

    public Task<bool> RemoveAsync(CancellationToken cancellationToken) => Remove();
}
