/*
 * Tests how component contexts form a tree, compose localization keys from it and tell subscribers
 * about changes. The first class drives a provider of its own over the Node and Element doubles,
 * which supply the parent links and key segments. The second builds real scene objects and goes
 * through the shared LocalInstance provider, so it compares context counts with a starting value.
 * Both write their texts through a LocalizationFixture and load them before they register the
 * localization section factory, and sections are asked for only after that.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.App.Localization;

/// <summary>The tree over plain nodes and a provider of its own; sections need the main thread, so a host runs.</summary>
public sealed class ComponentContextTests : IDisposable
{
    private readonly LocalizationFixture _fixture = new();
    private readonly ZqLocalizationIntegration _localization;
    private readonly ZqComponentContextProvider _provider = new();
    /// <summary>
    /// Raised before each use, so the nodes of one test get distinct ids starting at 1.
    /// </summary>
    private int _lastId;

    /// <summary>
    /// xunit makes a new instance for each test, so each starts with an empty provider. The
    /// snapshot has to be written before LoadSettingsAsync reads it, and the factory needs the
    /// localization object created in between.
    /// </summary>
    public ComponentContextTests()
    {
        ZqMainThread.Initialize();
        _fixture.Host.Step();
        _fixture.WriteShipped("localization", "en", LocalizationFixture.Snapshot(
            1,
            ("Characters.Goliath.Name", "Goliath"),
            ("Shop.Banner.Title", "Banner"),
            ("K", "plain"),
            ("K.Overrides.O", "special")));
        _localization = _fixture.Create();
        _fixture.Run(_localization.LoadSettingsAsync());
        _provider.AddSectionFactory(ZqComponentContextSectionKind.Localization, new ZqLocalizationComponentContextSectionFactory(_localization));
    }

    public void Dispose() => _fixture.Dispose();

    private Node NewNode(string name, Node? parent = null, IZqLocalizationContext? element = null) =>
        new(++_lastId, name, parent, element);

    /// <summary>
    /// Asks the provider for the node's context on each call. The null-forgiving mark relies on the
    /// constructor having registered the localization factory.
    /// </summary>
    private IZqLocalizationComponentContextSection Section(Node node) => _provider.GetFor(node).GetLocalization()!;

    [Fact]
    public void An_ancestor_made_for_a_child_is_found_again_and_leaves_with_its_last_child_unless_it_was_asked_for()
    {
        Node parent = NewNode("parent");
        Node child = NewNode("child", parent);
        Node sibling = NewNode("sibling", parent);

        var childContext = (ZqComponentContext)_provider.GetFor(child);
        // Only the child was asked for; its parent context was made to complete the chain, so it
        // is not marked as requested.
        Assert.False(childContext.Parent!.Requested);
        // The sibling's context comes and goes under the same parent. The two left are the child
        // and the parent, which the child still holds.
        _provider.GetFor(sibling).Dispose();
        Assert.Equal(2, _provider.Count);
        childContext.Dispose();
        // The repeated Dispose is deliberate: it must do no harm, and the count must end at zero
        // with the unrequested parent gone too.
        childContext.Dispose();
        Assert.Equal(0, _provider.Count);

        // Here the parent is asked for before the child, so it must be reused as the child's
        // parent and must outlive it, leaving a count of 1 and no children.
        var requested = (ZqComponentContext)_provider.GetFor(parent);
        IZqComponentContext again = _provider.GetFor(child);
        Assert.Same(requested, ((ZqComponentContext)again).Parent);
        Assert.True(requested.Requested);
        again.Dispose();
        Assert.Equal(1, _provider.Count);
        Assert.Empty(requested.Children!);
    }

    [Fact]
    public void A_node_key_is_its_parents_key_and_its_own_segment_and_a_node_without_element_adds_nothing()
    {
        // The chain gives "Characters", nothing from the plain node, "Goliath" and "Name", joined
        // by dots. The plain node's own key is therefore just the inherited "Characters".
        Node folder = NewNode("folder", element: new Element(true, "Characters"));
        Node plain = NewNode("plain", folder);
        Node character = NewNode("character", plain, new Element(false, "Goliath"));
        Node text = NewNode("Name", character, new Element(false, "Name", "fallback"));

        Assert.Equal("Characters.Goliath.Name", Section(text).Key);
        Assert.Equal("Goliath", Section(text).GetText());
        Assert.Equal("Characters", Section(plain).Key);

        // No text was written for "Missing", so the element's default text is shown. A node with
        // neither an element nor a parent has a null key, not an empty one.
        Node orphan = NewNode("orphan", element: new Element(false, "Missing", "shown by default"));
        Assert.Equal("shown by default", Section(orphan).GetText());
        Assert.Null(Section(NewNode("nothing")).Key);
    }

    [Fact]
    public void A_changed_key_re_keys_the_subtree_before_the_nodes_own_subscribers_and_own_changes_survive_a_parent_refresh()
    {
        var parentElement = new Element(false, "Shop.Offer");
        Node parent = NewNode("parent", element: parentElement);
        Node child = NewNode("child", parent, new Element(false, "Title"));
        IZqLocalizationComponentContextSection parentSection = Section(parent);
        IZqLocalizationComponentContextSection childSection = Section(child);
        Assert.Equal("Shop.Offer.Title", childSection.Key);
        // The callbacks read the keys when they are called, so the list proves both the order of
        // the calls and that each key was already up to date.
        var order = new List<string>();
        using IDisposable parentSubscription = parentSection.Subscribe(_ => order.Add("parent:" + parentSection.Key));
        using IDisposable childSubscription = childSection.Subscribe(_ => order.Add("child:" + childSection.Key));

        parentSection.Change(model => model.Key = "Shop.Banner");

        Assert.Equal(["child:Shop.Banner.Title", "parent:Shop.Banner"], order);
        Assert.Equal("Banner", childSection.GetText());

        // Changing the element's KeyValue has no effect until RefreshFor reads it again. The
        // refresh replaces the parent's changed "Shop.Banner" with "Shop.Other", while the child
        // keeps its own "Subtitle", which gives "Shop.Other.Subtitle".
        childSection.Change(model => model.Key = "Subtitle");
        parentElement.KeyValue = "Shop.Other";
        _provider.RefreshFor(parent);
        Assert.Equal("Shop.Other.Subtitle", childSection.Key);
    }

    [Fact]
    public void An_override_name_selects_the_override_text_and_a_language_change_notifies_each_section_once()
    {
        // With override name "O", key "K" is looked up as "K.Overrides.O" and gives "special"; the
        // same key without an override gives "plain".
        Node node = NewNode("node", element: new Element(false, "K") { OverrideName = "O" });
        Node plain = NewNode("plain", element: new Element(false, "K"));
        IZqLocalizationComponentContextSection overridden = Section(node);
        IZqLocalizationComponentContextSection ordinary = Section(plain);
        Assert.Equal(("special", "plain"), (overridden.GetText(), ordinary.GetText()));
        int calls = 0;
        using IDisposable a = overridden.Subscribe(_ => calls++);
        using IDisposable b = ordinary.Subscribe(_ => calls++);

        // The two sections share one counter, so a total of 2 stands for one notice each.
        _fixture.Run(_localization.ChangeLanguageAsync(ZqLanguage.English));

        Assert.Equal(2, calls);
        Assert.Throws<ArgumentNullException>(() => ordinary.Subscribe(null!));
    }

    internal sealed class Node : IZqContextBoundComponent
    {
        private readonly Node? _parent;
        private readonly IZqLocalizationContext? _element;

        public Node(int id, string name, Node? parent, IZqLocalizationContext? element)
        {
            Id = id;
            Name = name;
            _parent = parent;
            _element = element;
        }

        public int Id { get; }

        public string Name { get; }

        public IZqContextBoundComponent? GetParent() => _parent;

        /// <summary>
        /// Gives null when there is no element or it does not implement T. One Element can answer
        /// for both of its interfaces.
        /// </summary>
        public T? GetElement<T>()
            where T : class => _element as T;
    }

    internal sealed class Element : IZqLocalizationContext, IZqLocalizationKeyOverride
    {
        public Element(bool isRoot, string? key, string? defaultText = null)
        {
            IsRoot = isRoot;
            KeyValue = key;
            DefaultText = defaultText;
        }

        public bool IsRoot { get; }

        /// <summary>
        /// Settable so that a test can alter the key after the context has been built and then
        /// refresh.
        /// </summary>
        public string? KeyValue { get; set; }

        public string? Key => KeyValue;

        public string? DefaultText { get; }

        public string? OverrideName { get; init; }
    }
}

/// <summary>The tree in a headless scene: context-bound behaviours, a root folder, elements and destruction.</summary>
public sealed class ComponentContextSceneTests
{
    [Fact]
    public void A_scene_subtree_resolves_composed_keys_follows_changes_and_a_language_switch_and_shrinks_on_destroy()
    {
        using var fixture = new LocalizationFixture();
        ZqMainThread.Initialize();
        fixture.Host.Step();
        fixture.WriteShipped("localization", "en", LocalizationFixture.Snapshot(1, ("Characters.Goliath.Name", "Goliath"), ("Characters.Rab.Name", "Rab")));
        fixture.WriteShipped("localization", "ru", LocalizationFixture.Snapshot(1, ("Characters.Goliath.Name", "Голиаф"), ("Characters.Rab.Name", "Раб")));
        ZqLocalizationIntegration localization = fixture.Create();
        fixture.Run(localization.LoadSettingsAsync());
        ZqComponentContextProvider.RegisterSectionFactory(ZqComponentContextSectionKind.Localization, new ZqLocalizationComponentContextSectionFactory(localization));
        // LocalInstance is shared across the process and may already hold contexts, so the later
        // counts are checked against this number and not against zero.
        int before = ZqComponentContextProvider.LocalInstance.Count;

        var root = new SceneObject("root");
        // The subtree is put together and subscribed to while the root is inactive. Activating it
        // later must not notify, since the expected list holds only the two later changes.
        root.SetActive(false);
        root.AddComponent<ZqContextBoundBehaviour>();
        root.AddComponent<RootLocalizationFolder>().SelectFolder(LocalizationFolderType.Characters);
        var character = new SceneObject("character", root.Transform);
        character.AddComponent<ZqContextBoundBehaviour>();
        character.AddComponent<ZqLocalizableElement>().KeySegment = "Goliath";
        var text = new SceneObject("Name", character.Transform);
        ZqContextBoundBehaviour textBinding = text.AddComponent<ZqContextBoundBehaviour>();
        // No KeySegment is set here, so the object's name, "Name", becomes the last part of
        // "Characters.Goliath.Name".
        text.AddComponent<ZqLocalizableElement>();
        IZqLocalizationComponentContextSection textSection = textBinding.Context!.GetLocalization()!;
        var shown = new List<string?>();
        using IDisposable subscription = textSection.Subscribe(_ => shown.Add(textSection.GetText()));

        Assert.Equal("Characters.Goliath.Name", textSection.Key);
        root.SetActive(true);
        IZqLocalizationComponentContextSection characterSection = character.GetComponent<ZqContextBoundBehaviour>()!.Context!.GetLocalization()!;
        // Changing the middle segment moves the text to "Characters.Rab.Name", which notifies with
        // "Rab"; the language switch then notifies with the Russian text for the same key.
        characterSection.Change(model => model.Key = "Rab");
        fixture.Run(localization.ChangeLanguageAsync(ZqLanguage.Russian));

        Assert.Equal(["Rab", "Раб"], shown);
        // Destroying the character takes the text object below it along. A frame is stepped before
        // counting, and only the root's context remains above the starting count.
        character.Destroy();
        fixture.Host.Step();
        Assert.Equal(before + 1, ZqComponentContextProvider.LocalInstance.Count);
        root.Destroy();
        fixture.Host.Step();
        Assert.Equal(before, ZqComponentContextProvider.LocalInstance.Count);

        // Only the localizable element is added, yet the object must end up with a context-bound
        // behaviour too, and its key falls back to the object's name.
        var bare = new SceneObject("bare");
        bare.AddComponent<ZqLocalizableElement>();
        Assert.NotNull(bare.GetComponent<ZqContextBoundBehaviour>());
        Assert.Equal("bare", bare.GetComponent<ZqContextBoundBehaviour>()!.Context!.GetLocalization()!.Key);
        bare.Destroy();
    }
}
