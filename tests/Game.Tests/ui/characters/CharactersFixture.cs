using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// The user state of the upgrade fixture (the shipped characters and skins, the local backend's products) with a
/// device-local save of its own and the character screens' services over them. The user owns Rab and Goliath with
/// their default skins, plus whatever entities the test names.
/// </summary>
internal sealed class CharactersFixture : IDisposable
{
    public static readonly int Rab = CharacterTypeHelper.ToIndex(EscapeeType.Rab);
    public static readonly int Sup = CharacterTypeHelper.ToIndex(EscapeeType.Sup);
    public static readonly int Goliath = CharacterTypeHelper.ToIndex(CatcherType.Goliath);
    public static readonly int Echo = CharacterTypeHelper.ToIndex(CatcherType.Echo);

    public CharactersFixture(params string[] ownedEntities)
    {
        LoadedClientRepository.Install();
        UserDataClientIntegration user = UpgradesFixture.User();
        foreach (string entity in ownedEntities)
        {
            user.Progress!.Entities!.Add(entity);
        }

        Upgrades = new UpgradesFixture(user);
        Save = new LocalSave(null, new PlayerPrefs(Path.Combine(Upgrades.Host.DataPath, "chars-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        Save.Subscribe(_ => Writes++);
        Selection = new CharacterSaveController(Save, Upgrades.Context, () => CatalogueFixture.Entities, Log);
        Availability = new SkinAvailabilityProvider(Upgrades.Context, Selection, () => CatalogueFixture.Entities, Log);
    }

    public UpgradesFixture Upgrades { get; }

    public UserContext Context => Upgrades.Context;

    public LocalSave Save { get; }

    /// <summary>How many times the local save has notified a change since the fixture was made.</summary>
    public int Writes { get; private set; }

    public RecordingLogger Log { get; } = new();

    public CharacterSaveController Selection { get; }

    public SkinAvailabilityProvider Availability { get; }

    /// <summary>Adds entities to the user's owned set as a new user model from the server would.</summary>
    public void Grant(params string[] entities)
    {
        UserDataClientIntegration user = Upgrades.Api.User.Value;
        user.Progress!.Entities = new HashSet<string>(user.Progress.Entities!, StringComparer.Ordinal);
        foreach (string entity in entities)
        {
            user.Progress.Entities.Add(entity);
        }

        Upgrades.Api.SetUser(user);
    }

    public void Dispose()
    {
        Selection.Dispose();
        Upgrades.Dispose();
    }
}
