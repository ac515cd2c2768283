using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Resources;

/// Flips the HUD's counters between the backpack's and the barn's: the shown view turns edge-on, the other takes
/// its place edge-on and turns to face the player.
public sealed class ResourceCounterViewController : Component
{
    public const float TurnSeconds = 0.25f;

    public SceneObject? stash;
    public SceneObject? barn;

    /// A button that flips to the other view on each tap.
    public UiButton? swapButton;

    Tween _baseSequence;

    /// Whether the barn's counters are the ones shown (or turning in).
    public bool ShowsBarn { get; private set; }

    protected override void Start()
    {
        _baseSequence = Sequence.Create();
        swapButton?.Clicked.AddListener(Toggle);
    }

    public void SwapToStash()
    {
        ShowsBarn = false;
        Swap(hide: barn, show: stash);
    }

    public void SwapToBarn()
    {
        ShowsBarn = true;
        Swap(hide: stash, show: barn);
    }

    /// The other view than the one shown; for a single button that flips back and forth.
    public void Toggle()
    {
        if (ShowsBarn) SwapToStash();
        else SwapToBarn();
    }

    // A canvas draws only turns about Z, so the quarter turn about Y shows as the view's width folding to an edge.
    void Swap(SceneObject? hide, SceneObject? show)
    {
        if (hide is null || show is null) return;
        _baseSequence.Kill(complete: false);
        _baseSequence = Sequence.Create()
            .Append(hide.Transform.TweenScale(EdgeOn, TurnSeconds))
            .AppendCallback(() =>
            {
                show.SetActive(true);
                hide.SetActive(false);
                hide.Transform.LocalScale = Vector3.One;
                show.Transform.LocalScale = EdgeOn;
            })
            .Append(show.Transform.TweenScale(Vector3.One, TurnSeconds));
    }

    static readonly Vector3 EdgeOn = new(0.001f, 1, 1);
}
