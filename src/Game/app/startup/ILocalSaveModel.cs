namespace HollowOfThorns.App.Startup;

/// <summary>The device-local save as its readers see it.</summary>
public interface ILocalSaveModel
{
    /// <summary>The catcher selected last; 0 when none was ever selected.</summary>
    int SelectedCatcherCharacterIndex { get; }

    /// <summary>The escapee selected last; 0 when none was ever selected.</summary>
    int SelectedEscapeeCharacterIndex { get; }
}
