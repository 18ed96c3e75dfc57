namespace HollowOfThorns.App.Startup;

/// <summary>The device-local save.</summary>
public interface ILocalSave
{
    ILocalSaveModel Value { get; }
}
