using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The features the client has seen unlocked; the set only grows. Safe to read from any thread.</summary>
public interface IUserFeatureAccessSection
{
    /// <summary>Notified once after every user model that unlocked at least one new feature.</summary>
    IZqObservable FeatureAccessObservable { get; }

    bool IsUnlocked(ThornhollowFeatureAccessType feature);

    /// <summary>The feature's flag, the same object on every call; it turns true when the feature unlocks.</summary>
    IZqChangeableObject<bool> GetListener(ThornhollowFeatureAccessType feature);
}
