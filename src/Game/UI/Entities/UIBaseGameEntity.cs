using Isleworks.Engine;

namespace Isleworks.Game.UI.Entities;

/// Base of the widgets on an entity's canvas: binds to the entity among its parents and runs Init once the
/// entity has finished its set-up.
public class UIBaseGameEntity : Component
{
    public Component? _targetBaseGameEntity;

    IUiGameEntity? _entity;

    public IUiGameEntity? Entity => _entity ??= _targetBaseGameEntity as IUiGameEntity;

    protected override void Awake()
    {
        InitBaseGameEntityLink();
        if (Entity is { } entity)
        {
            entity.OnInitFinished += Init;
            // A widget added after its entity finished its set-up still gets its set-up.
            if (entity.Initialized) Init();
        }
    }

    protected override void OnDestroy()
    {
        if (Entity is { } entity) entity.OnInitFinished -= Init;
    }

    public void InitBaseGameEntityLink()
    {
        if (_targetBaseGameEntity is not null) return;
        _targetBaseGameEntity = GetComponentInParent<IUiGameEntity>() as Component;
        _entity = null;
    }

    protected virtual void Init() { }
}
