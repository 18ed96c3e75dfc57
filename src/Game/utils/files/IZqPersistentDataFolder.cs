namespace HollowOfThorns.Utils;

/// <summary>Where the application keeps its persistent data; the engine context is one.</summary>
public interface IZqPersistentDataFolder
{
    /// <summary>The persistent-data folder.</summary>
    string PersistentDataPath { get; }
}
