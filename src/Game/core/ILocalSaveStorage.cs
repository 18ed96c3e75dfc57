namespace HollowOfThorns.Core;

/// <summary>Where the device-local save is kept.</summary>
public interface ILocalSaveStorage<TSaveData>
{
    void Save(TSaveData saveData);

    TSaveData Load();

    void Clear();

    /// <summary>The stored text, or the empty string when there is none.</summary>
    string GetRaw();
}
