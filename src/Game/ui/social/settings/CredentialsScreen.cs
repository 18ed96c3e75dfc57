using System;
using System.Collections.Generic;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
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

/// <summary>One line of the credits screen, taken from its pool and handed back to it once.</summary>
public sealed class CredentialElement : Behaviour, IDisposable
{
    public const string TemplatePath = "Screens/MainMenuScene/Credentials/CredentialElement";

    private Factory? _pool;

    public ZqTextComponent? Text { get; set; }

    public bool IsSpawned => _pool != null;

    public void OnSpawned(Credential credential, RectTransform parent, Factory pool)
    {
        ArgumentNullException.ThrowIfNull(credential);
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        if (Text != null)
        {
            Text.DisableLocalization();
            Text.Text = credential.Text;
        }

        Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
    }

    public void OnDespawned() => _pool = null;

    /// <summary>Hands the line back to its pool; a line already handed back stays where it is.</summary>
    public void Dispose() => _pool?.Release(this);

    /// <summary>Makes credit lines from the line template and keeps the handed-back ones for the next opening.</summary>
    public sealed class Factory
    {
        public const int InitialSize = 1;

        private readonly Func<CredentialElement> _create;
        private readonly Stack<CredentialElement> _free = new();

        public Factory(Func<CredentialElement> create, int initialSize = InitialSize)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            for (int i = 0; i < initialSize; i++)
            {
                CredentialElement line = _create();
                CreatedCount++;
                line.SceneObject.SetActive(false);
                _free.Push(line);
            }
        }

        /// <summary>How many lines were made in all.</summary>
        public int CreatedCount { get; private set; }

        public int FreeCount => _free.Count;

        public CredentialElement Create(Credential credential, RectTransform parent)
        {
            CredentialElement? line = null;
            while (line == null && _free.Count > 0)
            {
                CredentialElement candidate = _free.Pop();
                line = candidate.IsDestroyed ? null : candidate;
            }

            if (line == null)
            {
                line = _create();
                CreatedCount++;
            }

            line.OnSpawned(credential, parent, this);
            return line;
        }

        internal void Release(CredentialElement line)
        {
            line.OnDespawned();
            if (line.IsDestroyed)
            {
                return;
            }

            line.SceneObject.SetActive(false);
            line.Transform.SetParent(null, keepWorld: false);
            _free.Push(line);
        }
    }
}

/// <summary>The credits screen: one pooled line view per credit, handed back to the pool when the screen is hidden.</summary>
[ScreenController(typeof(CredentialsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Credentials")]
public sealed class CredentialsScreen : BaseNavigationScreen
{
    private ZqDisposableAction? _disposable;
    private CredentialElement.Factory? _elementFactory;

    public RectTransform? Content { get; set; }

    [Inject]
    public void Inject(CredentialElement.Factory elementFactory) =>
        _elementFactory = elementFactory ?? throw new ArgumentNullException(nameof(elementFactory));

    /// <exception cref="InvalidOperationException">The screen was made without its line factory.</exception>
    public void AddCredential(Credential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        CredentialElement.Factory factory = _elementFactory ?? throw new InvalidOperationException("The credits screen has no line factory");
        RectTransform content = Content ?? throw new InvalidOperationException("The credits screen has no content");
        _disposable ??= ZqDisposableAction.Build();
        _disposable.AppendDispose(factory.Create(credential, content));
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
