/*
 * Switches a badge object on or off as PremshopAttentionMarkState signals say, and reports the
 * result through IsShowed, which MainCanvasController polls to decide whether to fire another
 * signal.
 */
using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.UI.Hud;

/// A badge on a button that opens the free rewards, shown while a reward is due.
public sealed class PremshopAttentionMark : Component
{
    public SceneObject? attentionMark;

    SignalBus? _signalBus;

    public bool IsShowed { get; private set; }

    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>
    /// Starts from the badge's state in the scene, so the first poll compares against what is
    /// really shown.
    /// </summary>
    protected override void Awake() => IsShowed = attentionMark?.ActiveSelf ?? false;

    protected override void OnEnable()
    {
        if (_signalBus?.IsDeclared<PremshopAttentionMarkState>() == true) this.ListenWhileEnabled<PremshopAttentionMarkState>(_signalBus, MarkState);
    }

    public void MarkState(PremshopAttentionMarkState signal)
    {
        attentionMark?.SetActive(signal.State);
        IsShowed = signal.State;
    }
}
