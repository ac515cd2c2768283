using Isleworks.Autoplay.Plan;
using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Autoplay;

/// Plays the world plan through the player's own input: each frame it ticks the current step, which reads
/// the game and moves the stick or taps; set it as the host's input source (after any device input).
public sealed class AutoplayBot(GameHost host, IReadOnlyList<PlanStep> plan, int seed) : IInputSource
{
    // The level's ground is at y 0; a player this far below it has fallen off the level.
    const float FallenBelowY = -5;
    const float OnGroundAboveY = -0.5f;

    const int CloseTapsBeforeFallback = 3;

    int _index;
    DialogManager? _popups;
    Dialog? _closing;
    int _closeTaps;
    bool _fallen;
    System.Numerics.Vector3 _lastOnGround;

    public BotBody Body { get; } = new(host, seed);

    public IReadOnlyList<PlanStep> Plan => plan;

    /// Steps finished so far; the furthest step reached is the one at this index.
    public int StepsDone => _index;

    /// The step the bot gave up on, or null.
    public PlanStep? StuckStep { get; private set; }

    public bool Finished => _index >= plan.Count || StuckStep is not null;

    /// Game time (unscaled seconds) after which the bot asks the host to quit; it also quits once finished.
    public double QuitAfterSeconds { get; init; } = double.PositiveInfinity;

    public void Poll(InputState input, GameTime time)
    {
        if (time.UnscaledElapsed >= QuitAfterSeconds) host.RequestQuit();
        if (!Body.Ready)
        {
            Body.AnswerConsent();
            Body.Apply(input);
            return;
        }
        WatchFalling(time);
        if (!Finished && !ClosingStrayPopup())
        {
            var state = plan[_index].Tick(Body);
            if (state == StepState.Done) _index++;
            else if (state == StepState.Stuck) StuckStep = plan[_index];
        }
        if (Finished) Body.Stand();
        Body.Apply(input);
        if (Finished || time.UnscaledElapsed >= QuitAfterSeconds) host.RequestQuit();
    }

    // A popup on top that the step does not work in (the mentor's pages, a tool handed over, a machine's popup opened on
    // the way past its point) is tapped through or closed first, as a person would to get on; true while it is.
    bool ClosingStrayPopup()
    {
        if (_popups is null || _popups.IsDestroyed) _popups = host.Scenes.Active.FindFirst<DialogManager>();
        // Only the topmost popup takes a tap; one the step works in is left to the step.
        if (_popups?.SpawnedDialogs.LastOrDefault() is not { CanHide: true } stray || plan[_index].Uses(stray)) return false;
        if (stray is Dialog<ShowTutorialMessageDialog> or Dialog<ShowTutorialMovingDialog>) return TapThroughMentor(stray);
        Body.Stand();
        if (Body.IsTapping) return true;
        if (stray != _closing) (_closing, _closeTaps) = (stray, 0);
        if (_closeTaps < CloseTapsBeforeFallback && Body.ClosePopup(stray))
        {
            _closeTaps++;
            return true;
        }
        Body.RecordFallback($"{stray.GetType().Name} close ({(_closeTaps > 0 ? $"{_closeTaps} taps did not close it" : Body.TapRefusal(stray.closeButton))})");
        stray.Hide();
        return true;
    }

    // The mentor's popup moves on with a tap on its bubble, page by page, as a player does.
    bool TapThroughMentor(Dialog mentor)
    {
        Body.WaitClearOfSources();
        if (Body.IsTapping) return true;
        var bubble = mentor.SceneObject.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.IsActiveAndEnabled);
        if (Body.TapButton(bubble)) return true;
        Body.RecordFallback($"{mentor.GetType().Name} close ({Body.TapRefusal(bubble)})");
        mentor.Hide();
        return true;
    }

    // A fall through the ground is a fault of the level: logged once a fall, with where it left the ground.
    void WatchFalling(GameTime time)
    {
        var at = Body.Position;
        if (at.Y > OnGroundAboveY)
        {
            _lastOnGround = at;
            _fallen = false;
            return;
        }
        if (_fallen || at.Y >= FallenBelowY) return;
        _fallen = true;
        Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"autoplay: the player fell off the ground to ({at.X:0.#}, {at.Y:0.#}, {at.Z:0.#}) at {time.UnscaledElapsed:0} s, last on the ground at ({_lastOnGround.X:0.#}, {_lastOnGround.Y:0.#}, {_lastOnGround.Z:0.#}), during \"{plan[Math.Min(_index, plan.Count - 1)].Describe()}\""));
    }
}
