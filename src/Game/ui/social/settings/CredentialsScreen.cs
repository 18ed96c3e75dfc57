using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>One line of the credits.</summary>
public sealed record Credential(string Text);

/// <summary>The credits, in order.</summary>
public interface ICredentialsProvider
{
    IEnumerable<Credential> EnumerateAll();

    bool IsEmpty();
}

/// <summary>The game's credits: none, so the settings screen keeps its credits button hidden.</summary>
public sealed class HardcodedCredentialsProvider : ICredentialsProvider
{
    private readonly List<Credential> _credentials = [];

    public IEnumerable<Credential> EnumerateAll() => _credentials;

    public bool IsEmpty() => _credentials.Count == 0;
}

/// <summary>The credits screen: one line view per credit, handed back when the screen is hidden.</summary>
[ScreenController(typeof(CredentialsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Credentials")]
public sealed class CredentialsScreen : BaseNavigationScreen
{
    public const string ElementTemplatePath = "Screens/MainMenuScene/Credentials/CredentialElement";

    private ZqDisposableAction? _disposable;

    public RectTransform? Content { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public int LineCount { get; private set; }

    public void AddCredential(Credential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        _disposable ??= ZqDisposableAction.Build();
        ZqEngineTemplate template = ResourceLoader.LoadTemplate(ElementTemplatePath) ?? throw new NullReferenceException("Can't load the credits line '" + ElementTemplatePath + "'");
        SceneObject line = template.Instantiate(Content?.Transform);
        if (line.GetComponent<ZqTextComponent>() is { } text)
        {
            text.DisableLocalization();
            text.Text = credential.Text;
        }
        LineCount++;
        _disposable.AppendCallback(() =>
        {
            line.Destroy();
            LineCount--;
        });
    }

    public void Clear()
    {
        _disposable?.Dispose();
        _disposable = null;
    }
}

/// <summary>Shows the provider's credits while the view is attached.</summary>
public sealed class CredentialsScreenController : BaseNavigationScreenController<CredentialsScreen>
{
    private readonly ICredentialsProvider _provider;

    public CredentialsScreenController(ICredentialsProvider? provider = null) => _provider = provider ?? new HardcodedCredentialsProvider();

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        foreach (Credential credential in _provider.EnumerateAll())
        {
            View.AddCredential(credential);
        }
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.Clear();
    }
}
