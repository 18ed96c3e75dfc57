/*
 * Holds one context node's localization record and the key derived from it, and keeps the two in
 * step. Reads and edits go to the nested property value, which gets its key from DeriveKey, using
 * the record and the parent section's current key. Each key sits in a container with its own
 * language subscription, so both are replaced together. Record changes and language selections end
 * in the same observable, which feeds Subscribe. A node must hold its new key before its children
 * derive theirs.
 */
using System;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The localization section of one node. Its key is its parent's key, a dot and its own segment, unless it is a root;
/// a change written into a node re-keys the whole subtree before the node's own subscribers are told. Subscribers are
/// always called on the main thread.
/// </summary>
public sealed class ZqLocalizationComponentContextSection : IZqLocalizationComponentContextSection, IDisposable
{
    public const string SectionName = "Localization";

    private readonly IZqLocalizationIntegration _localization;
    private readonly ZqObservable _observable = new();
    private readonly ZqLocalizationComponentContextSection? _parent;
    private readonly ContextPropertyValue _context;

    public ZqLocalizationComponentContextSection(
        IZqLocalizationIntegration localization,
        IZqContextBoundComponent component,
        IZqComponentContext context,
        ZqLocalizationComponentContextSection? parent)
    {
        ArgumentNullException.ThrowIfNull(localization);
        ArgumentNullException.ThrowIfNull(component);
        // Both fields must be set before the property value is built, because its constructor
        // calls DeriveKey, which reads them.
        _localization = localization;
        _parent = parent;
        var model = new ZqLocalizationContextModel(component.GetElement<IZqLocalizationContext>());
        _context = new ContextPropertyValue(this, context, model, parent?._context);
    }

    public string Name => SectionName;

    public string? Key => CurrentKey.Key;

    public IZqLocalizationContext Value => _context.Value;

    /// <summary>The node's current key object.</summary>
    public IZqLocalizationKey CurrentKey => _context.CurrentKey;

    public string? GetText(string? defaultText = null)
    {
        IZqLocalizationContext model = _context.Value;
        // The argument only reaches the miss record. With argument "A" and a model default of "B",
        // a miss records "A" and returns "B".
        return CurrentKey.GetText(defaultText ?? model.DefaultText) ?? model.DefaultText;
    }

    public string? GetTextOptional() => CurrentKey.GetTextOptional();

    public IZqLocalizationKey CreateSubKey(string key) => CurrentKey.CreateSubKey(key);

    public IZqComponentContextSection CreateChild(IZqContextBoundComponent component, IZqComponentContext context) =>
        new ZqLocalizationComponentContextSection(_localization, component, context, this);

    public void Refresh(IZqContextBoundComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // The element is looked up again on each refresh; when there is none the record is blank
        // and the node falls back to its parent's key.
        _context.Refresh(new ZqLocalizationContextModel(component.GetElement<IZqLocalizationContext>()));
    }

    public void Set(ZqLocalizationContextModel value) => _context.Set(value);

    public bool TrySet(Func<IZqLocalizationContext, (ZqLocalizationContextModel Value, bool Changed)> setter) => _context.TrySet(setter);

    public void Change(Action<ZqLocalizationContextModel> updater) => _context.Change(updater);

    public bool TryChange(Func<ZqLocalizationContextModel, bool> updater) => _context.TryChange(updater);

    /// <summary>Calls <paramref name="action"/> on the main thread with the node's context after every change of key or language.</summary>
    public IDisposable Subscribe(Action<IZqLocalizationContext> action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        // Value is read when the queued call runs, not when the change happens, so two quick
        // changes may both deliver the later record.
        return _observable.Subscribe(() => ZqMainThread.Enqueue(() => action(Value)));
    }

    public void Dispose() => _context.Dispose();

    private IZqLocalizationKey DeriveKey(ZqLocalizationContextModel model)
    {
        IZqLocalizationKey? parentKey = _parent?._context.CurrentKey;
        IZqLocalizationKey key;
        if (string.IsNullOrEmpty(model.Key))
        {
            // A node without a segment shares its parent's key object; a root, or a node with no
            // parent section, gets the empty key.
            key = !model.IsRoot && parentKey != null ? parentKey : new ZqEmptyLocalizationKey(_localization);
        }
        else if (model.IsRoot || parentKey == null)
        {
            key = _localization.CreateKey(model.Key);
        }
        else
        {
            // Parent "Shop" and segment "Title" give "Shop.Title"; the same record marked as root
            // gives just "Title".
            key = parentKey.CreateSubKey(model.Key);
        }

        // With override name "Night", "Shop.Title" is looked up under "Shop.Title.Overrides.Night"
        // first, while its Key stays "Shop.Title".
        return string.IsNullOrEmpty(model.KeyOverrideName) ? key : key.WithOverrides(model.KeyOverrideName);
    }

    private sealed class ContextPropertyValue : ZqComponentContextPropertyValue<ZqLocalizationContextModel, IZqLocalizationContext>, IDisposable
    {
        private readonly ZqLocalizationComponentContextSection _section;
        private KeyContainer _key;

        public ContextPropertyValue(
            ZqLocalizationComponentContextSection section,
            IZqComponentContext context,
            ZqLocalizationContextModel model,
            ContextPropertyValue? parent)
            : base(context, model, parent)
        {
            _section = section;
            // Needs _section, which DeriveKey is called on, so it must follow that assignment.
            _key = CreateKeyContainer(model);
        }

        public IZqLocalizationKey CurrentKey => Volatile.Read(ref _key).Value;

        public override void Refresh(ZqLocalizationContextModel newOriginal)
        {
            base.Refresh(newOriginal);
            RefreshKey(newOriginal);
        }

        public void Dispose() => Volatile.Read(ref _key).Dispose();

        protected override void OnChanged(IZqLocalizationContext value)
        {
            // The key is replaced before the base class handles the change, because child sections
            // read this node's CurrentKey when they derive their own.
            RefreshKey(value as ZqLocalizationContextModel ?? new ZqLocalizationContextModel(value));
            base.OnChanged(value);
            _section._observable.Invoke();
        }

        protected override ZqComponentContextPropertyValue<ZqLocalizationContextModel, IZqLocalizationContext>? GetFromContext(IZqComponentContext context) =>
            (context.GetLocalization() as ZqLocalizationComponentContextSection)?._context;

        private void RefreshKey(ZqLocalizationContextModel model)
        {
            // The new container subscribes before the old one is disposed, so no language
            // selection falls between them. The exchange hands each old container to one caller,
            // which disposes it.
            KeyContainer old = Interlocked.Exchange(ref _key, CreateKeyContainer(model));
            old.Dispose();
        }

        private KeyContainer CreateKeyContainer(ZqLocalizationContextModel model) =>
            new(_section.DeriveKey(model), _section._observable.Invoke);
    }

    /// <summary>
    /// Ties a key to its language subscription, so a single reference swap replaces both.
    /// </summary>
    private sealed class KeyContainer : IDisposable
    {
        private readonly IDisposable _keySubscription;

        public KeyContainer(IZqLocalizationKey value, Action onLanguageChanged)
        {
            Value = value;
            _keySubscription = value.Subscribe(onLanguageChanged);
        }

        public IZqLocalizationKey Value { get; }

        public void Dispose() => _keySubscription.Dispose();
    }
}
