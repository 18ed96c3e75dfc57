using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

/// <summary>Toasts asked for, in order.</summary>
internal sealed class RecordingToasts : IToastManager
{
    public List<(string Key, float Duration)> Shown { get; } = new();

    /// <summary>The keys alone, in order.</summary>
    public List<string> Keys => Shown.ConvertAll(s => s.Key);

    public void Show(string key, float durationSeconds) => Shown.Add((key, durationSeconds));
}

/// <summary>Legal addresses and colours that a test can change.</summary>
internal sealed class ScriptedExternalInfo : IExternalInfoStorage
{
    public string ConfirmColorHex => "#00FF00";

    public string LinkColorHex => "#3399FF";

    /// <summary>
    /// The interface member below returns this same object, so a Set made here reaches whoever
    /// holds the read-only side.
    /// </summary>
    public ZqChangeableObject<Uri?, Uri?> Privacy { get; } = new(new Uri("https://legal.example/privacy"));

    public ZqChangeableObject<Uri?, Uri?> Terms { get; } = new(new Uri("https://legal.example/terms"));

    public IZqChangeableObject<Uri?> PrivacyPolicyUri => Privacy;

    public IZqChangeableObject<Uri?> TermsAndConditionsUri => Terms;

    /// <summary>
    /// Holds null and is exposed only through the read interface, unlike the two above.
    /// </summary>
    public IZqChangeableObject<Uri?> GameStoreUri { get; } = new ZqChangeableObject<Uri?, Uri?>(null);
}
