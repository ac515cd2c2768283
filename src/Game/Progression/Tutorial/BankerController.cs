using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Events;
using Isleworks.Game.UI.Showers;

namespace Isleworks.Game.Progression.Tutorial;

/// <summary>
/// The banker, the figure who starts the tutorial: walking into his range before the tutorial has started, or
/// tapping him while in range, broadcasts the banker interaction, which the tutorial's data turns into its start.
/// </summary>
public sealed class BankerController : Component
{
    [Serialized] public BaseGameObjectShower? _bankerCanvasStateChanger;
    [Serialized] public Collider? _collider;

    protected override void Awake()
    {
        _bankerCanvasStateChanger ??= GetComponentInChildren<BaseGameObjectShower>();
    }

    protected override void OnEnable()
    {
        if (_bankerCanvasStateChanger is { } canvas)
            this.ListenWhileEnabled(() => canvas.OnPlayerInRangeStateChanged += OnPlayerInRangeStateChanged, () => canvas.OnPlayerInRangeStateChanged -= OnPlayerInRangeStateChanged);
        else Log.Error($"{SceneObject.Name}: the banker has no canvas to tell when the player is near");
    }

    protected override void Start() => OnPlayerInRangeStateChanged(_bankerCanvasStateChanger?.IsPlayerInRange == true);

    public void OnPlayerInRangeStateChanged(bool state)
    {
        if (_collider is not null) _collider.Enabled = state;
        // A player who has finished the tutorial is not called again.
        if (state && !TutorialManager.IsTutorialStarted && !TutorialManager.IsTutorialFinished) PerformInteraction();
    }

    // A tap that lands on the banker's collider while the player stands in his range.
    protected override void Update()
    {
        if (!Host.Input.PointerReleased || _collider is null || !_collider.Enabled || _bankerCanvasStateChanger?.IsPlayerInRange != true) return;
        if (UiSystem.Of(Host).IsPointerOverUi || RenderWorld.Of(Host).MainCamera is not { } camera) return;
        (System.Numerics.Vector3 origin, System.Numerics.Vector3 direction) = camera.ScreenPointToRay(Host.Input.PointerPosition, Host.Input.ScreenSize);
        // Every hit counts: the range trigger round him is met before his figure.
        foreach (RaycastHit hit in PhysicsWorld.Of(Host).RaycastAll(new Ray(origin, direction), 200f, hitTriggers: true))
        {
            if (hit.Collider != _collider) continue;
            PerformInteraction();
            return;
        }
    }

    public void PerformInteraction() => Messenger.Broadcast(MessengerKeys.BANKER_MAN_INTERACTION);
}
