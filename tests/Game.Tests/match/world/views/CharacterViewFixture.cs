using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

/// <summary>
/// A frame host with the shipped characters and skins of the client record, skin templates registered by path
/// (a tinted capsule with an animator, a head point and an animation-event listener) and an index that holds only
/// the registered paths. It installs the process-wide resource index: use it in the process-wide collection.
/// </summary>
internal sealed class CharacterViewFixture : IDisposable
{
    private static readonly Lazy<ClientRepositoryPresentation> _repository = new(() =>
        ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json").ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("99.0.0"))));

    public CharacterViewFixture()
    {
        Host = new HeadlessHost();
        ZqEngineResourceIndex.Instance = Index;
        SkinChanger.AnimatorMetaConfig = new CharacterAnimatorMetaInfoConfig();
    }

    public static int RabIndex => CharacterTypeHelper.ToIndex(EscapeeType.Rab);

    public static int SupIndex => CharacterTypeHelper.ToIndex(EscapeeType.Sup);

    public HeadlessHost Host { get; }

    public TestResourceIndex Index { get; } = new();

    public ClientRepositoryPresentation Repository => _repository.Value;

    public EntitiesPresentation Entities => Repository.Entities;

    public IClientRepositoryProvider Provider => new RepositoryProvider(Repository);

    public CharacterEntity Rab => Entities.FindCharacter(RabIndex)!;

    public CharacterEntity Sup => Entities.FindCharacter(SupIndex)!;

    /// <summary>The template path of a skin, as the skin changer asks for it.</summary>
    public static string TemplatePath(CharacterEntity character, SkinEntity skin) =>
        "Prefabs/" + SkinChanger.CharactersPath + "/" + character.ContentPath + "/" + skin.ContentPath;

    /// <summary>A tint per skin: the default white, the others coloured by their position in the list.</summary>
    public static Color TintOf(SkinEntity skin) => skin.IsDefault ? Color.White : new Color(0.2f, 0.4f, 1f);

    /// <summary>Registers the template of every skin of the character.</summary>
    public void RegisterSkins(CharacterEntity character, Func<SkinEntity, Color>? tint = null)
    {
        foreach (SkinEntity skin in character.Skins)
        {
            RegisterSkin(character, skin, (tint ?? TintOf)(skin));
        }
    }

    public void RegisterSkin(CharacterEntity character, SkinEntity skin, Color tint)
    {
        string path = TemplatePath(character, skin);
        Template template = Host.Host.Resources.Templates.Register(path, root => BuildSkin(root, skin.EntityId, tint));
        Index.Add(template.Path);
    }

    public static void BuildSkin(SceneObject root, string name, Color tint)
    {
        root.Name = name;
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = PrimitiveMeshes.Capsule(0.45f, 1.8f);
        renderer.Material.Color = tint;
        root.AddComponent<Animator>();
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        root.AddComponent<CharacterHeadPointContainer>().Point = head.Transform;
        root.AddComponent<CharacterAnimationEventListenerComponent>();
    }

    public T NewView<T>(string name = "View")
        where T : CharacterView, new()
    {
        var obj = new SceneObject(name);
        T view = obj.AddComponent<T>();
        view.ClientRepository = Provider;
        return view;
    }

    public void Dispose()
    {
        ZqEngineResourceIndex.ResetForTests();
        SkinChanger.AnimatorMetaConfig = null;
        Host.Dispose();
    }

    private sealed class RepositoryProvider : IClientRepositoryProvider
    {
        public RepositoryProvider(ClientRepositoryPresentation repository) => Repository = repository;

        public ClientRepositoryPresentation Repository { get; }
    }
}
