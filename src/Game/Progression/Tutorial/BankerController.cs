using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.UI.Showers;

namespace Isleworks.Game.Progression.Tutorial;

/// <summary>
/// The banker, who starts the tutorial: a new player walking up to him calls him at once; later a tap on him while
/// near calls him again. Calling him broadcasts the banker interaction, which the task data turns into its steps.
/// The tap lands on his canvas's button, which takes taps only while the player stands near.
/// </summary>
public sealed class BankerController : Component
{
    public BankerCanvasStateChanger? _bankerCanvasStateChanger;
    public UiButton? _tapButton;

    bool _tapBound;

    protected override void OnEnable()
    {
        _bankerCanvasStateChanger ??= GetComponentInChildren<BankerCanvasStateChanger>(true);
        if (_bankerCanvasStateChanger is { } canvas)
            this.ListenWhileEnabled(() => canvas.OnPlayerInRangeStateChanged += OnPlayerInRangeStateChanged, () => canvas.OnPlayerInRangeStateChanged -= OnPlayerInRangeStateChanged);
        if (!_tapBound && _tapButton is not null)
        {
            _tapButton.Clicked.AddListener(OnTapped);
            _tapBound = true;
        }
    }

    protected override void Start() => OnPlayerInRangeStateChanged(false);

    void OnPlayerInRangeStateChanged(bool state)
    {
        if (_tapButton is not null) _tapButton.Interactable = state;
        // A player who has finished the tutorial is not called again.
        if (state && !TutorialManager.IsTutorialStarted && !TutorialManager.IsTutorialFinished) PerformInteraction();
    }

    void OnTapped()
    {
        if (_bankerCanvasStateChanger?.IsPlayerInRange == true) PerformInteraction();
    }

    public void PerformInteraction() => Messenger.Broadcast(MessengerKeys.BANKER_MAN_INTERACTION);
}
