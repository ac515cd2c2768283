using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Pooling;
using Isleworks.Engine.UI;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.UI.Popups;

/// Opens popups for their show signals: takes an instance of the popup's template from a pool, places it on
/// top of the popup layer, shows it with the signal's record and returns it to the pool once it has hidden.
public sealed class DialogManager : Component
{
    /// The popup layer used until the level sets another one.
    public UiRect? _popUpsContainer;

    SignalBus? _signalBus;
    DialogContainer? _dialogContainer;
    readonly List<Dialog> _spawnedDialogs = [];
    readonly Dictionary<Type, Dialog> dialogByType = [];
    readonly Dictionary<Dialog, ObjectPool> _pools = [];
    bool _popupsOpeningDenied;
    bool _hideAllSubscribed;
    PopupEntityDialogs? _entityDialogs;

    public Transform? PopUpsContainer { get; private set; }

    /// The level's signal bus, for popups that fire signals of their own.
    public SignalBus? SignalBus => _signalBus;

    public bool IsAnyPopupOpened => _spawnedDialogs.Count > 0;

    /// The open popups, oldest first.
    public IReadOnlyList<Dialog> SpawnedDialogs => _spawnedDialogs;

    [Inject]
    public void Construct(SignalBus signalBus, DialogContainer dialogContainer)
    {
        _signalBus = signalBus;
        _dialogContainer = dialogContainer;
        if (signalBus.IsDeclared<CloseAllDialogsSignal>())
        {
            signalBus.Subscribe<CloseAllDialogsSignal>(HideAll);
            _hideAllSubscribed = true;
        }
        CacheDialogTypes();
        _entityDialogs = new PopupEntityDialogs(signalBus, this);
        Host.SetService<IEntityDialogs>(_entityDialogs);
    }

    protected override void Awake()
    {
        if (PopUpsContainer is null && _popUpsContainer is not null) PopUpsContainer = _popUpsContainer.Transform;
    }

    // Every popup is made once ahead of its first opening, so an opening only takes it from its pool.
    protected override void Start() => PrewarmDialogs();

    protected override void OnDestroy() => Dispose();

    /// Makes one idle instance of each popup (and the rows it expects to list) that has none yet.
    public void PrewarmDialogs()
    {
        foreach (var template in dialogByType.Values.Distinct())
        {
            if (_pools.ContainsKey(template)) continue;
            var pool = _pools[template] = new ObjectPool(Host, template.SceneObject, PopUpsContainer);
            var instance = pool.Take(PopUpsContainer);
            instance.GetComponent<Dialog>()!.Prewarm();
            pool.Return(instance);
        }
    }

    public void SetContainer(Transform container) => PopUpsContainer = container;

    public void DenyDialogs() => _popupsOpeningDenied = true;
    public void AllowDialogs() => _popupsOpeningDenied = false;

    public TDialog? ShowDialog<TDialog, TSignal>(TSignal parameters) where TDialog : Dialog<TSignal>
    {
        if (_popupsOpeningDenied) return null;
        var dialog = SpawnDialog<TDialog>(out var pool);
        if (dialog is null || pool is null)
        {
            Log.Error("Cannot find popup " + typeof(TDialog).Name + " for signal " + typeof(TSignal).Name);
            return null;
        }
        dialog.Show(parameters);
        if (_signalBus is not null && _signalBus.IsDeclared<OnNewDialogShow>()) _signalBus.Fire(new OnNewDialogShow());

        void Despawn()
        {
            dialog.Hidden -= Despawn;
            if (!_spawnedDialogs.Contains(dialog)) return;
            pool.Return(dialog.SceneObject);
            _spawnedDialogs.Remove(dialog);
        }
        dialog.Hidden += Despawn;
        return dialog;
    }

    public TDialog? Get<TDialog>() where TDialog : Dialog
    {
        foreach (var dialog in _spawnedDialogs)
            if (dialog is TDialog typed) return typed;
        return null;
    }

    public bool IsShown<TDialog>() where TDialog : Dialog => Get<TDialog>() is not null;

    /// The first open popup of exactly that class (derived classes do not match).
    public Dialog? Get(Type popupType)
    {
        foreach (var dialog in _spawnedDialogs)
            if (dialog.GetType() == popupType) return dialog;
        return null;
    }

    public bool IsShown(Type popupType) => Get(popupType) is not null;

    /// Asks every open popup to hide; those still growing in or already hiding stay as they are.
    public void HideAll()
    {
        foreach (var dialog in _spawnedDialogs.ToArray()) dialog.Hide();
    }

    public void Dispose()
    {
        if (_entityDialogs is not null && Host.GetService<IEntityDialogs>() == _entityDialogs) Host.SetService<IEntityDialogs>(new LoggingEntityDialogs());
        _entityDialogs = null;
        if (!_hideAllSubscribed || _signalBus is null) return;
        _signalBus.TryUnsubscribe<CloseAllDialogsSignal>(HideAll);
        _hideAllSubscribed = false;
    }

    void CacheDialogTypes()
    {
        dialogByType.Clear();
        foreach (var template in _dialogContainer?.Dialogs ?? [])
        {
            var dialog = template.GetComponent<Dialog>()
                ?? throw new InvalidOperationException($"popup template '{template.Name}' has no Dialog component");
            dialogByType[dialog.GetType()] = dialog;
        }
    }

    TDialog? SpawnDialog<TDialog>(out ObjectPool? pool) where TDialog : Dialog
    {
        pool = null;
        if (!dialogByType.TryGetValue(typeof(TDialog), out var template)) return null;
        if (!_pools.TryGetValue(template, out pool))
            _pools[template] = pool = new ObjectPool(Host, template.SceneObject, PopUpsContainer);
        var instance = pool.Take(PopUpsContainer).GetComponent<TDialog>()!;
        instance.Transform.LocalScale = Vector3.One;
        instance.Transform.LocalPosition = Vector3.Zero;
        if (instance.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        instance.Transform.SetAsLastSibling();
        _spawnedDialogs.Add(instance);
        return instance;
    }
}
