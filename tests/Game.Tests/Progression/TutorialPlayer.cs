using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Tutorial;
using Isleworks.Game.Tests.UI;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Interaction;

namespace Isleworks.Game.Tests.Progression;

/// <summary>
/// A person's hands on the real level: the stick (walking along the walkable ground, letting go to stand), and a
/// finger tapping what is on screen (the mentor's bubble, the walking hint, price buttons, popup rows). It reads
/// the game only to decide where to go; everything it does goes through the input a player has.
/// </summary>
public sealed class TutorialPlayer
{
    const float Frame = 0.02f;

    readonly NavPath _path = new();
    TapInput _finger = new();
    Vector3 _pathTo = new(float.NaN);
    double _pathAt = double.NegativeInfinity;
    double _tappedAt = double.NegativeInfinity;
    Vector3 _progressFrom;
    double _progressAt;
    Vector2 _sidestep;
    double _sidestepUntil = double.NegativeInfinity;
    int _sidesteps;

    public TutorialPlayer(GameHost host) => Attach(host);

    public GameHost Host { get; private set; } = null!;

    Isleworks.Game.Gameplay.Player.Player Body => Isleworks.Game.Gameplay.Player.Player.Of(Host) ?? throw new InvalidOperationException("the level has no player");

    public double Now => Host.Time.Elapsed;

    public Vector3 Position => Body.Transform.Position;

    public long Held(ResourceType type) => Body.ResourceStash.GetResource(type)?.Value ?? 0;

    public long Room(ResourceType type) => Body.ResourceStash.GetAmountUpToFill(type);

    /// <summary>Takes the game's input (again, after a restart).</summary>
    public void Attach(GameHost host)
    {
        Host = host;
        _finger = new TapInput();
        Host.InputSource = _finger;
        _pathAt = double.NegativeInfinity;
        _tappedAt = double.NegativeInfinity;
        _sidestepUntil = double.NegativeInfinity;
    }

    /// <summary>Plays frame by frame with the given hands until the condition holds.</summary>
    public void Until(string what, Func<bool> done, Action act, double timeoutSeconds)
    {
        for (var t = 0.0; t < timeoutSeconds; t += Frame)
        {
            Host.MakeCurrent();
            if (done())
            {
                Stand();
                return;
            }
            if (!AnswerTutorialPopup()) act();
            Host.Step(Frame);
        }
        Assert.Fail($"{what}: not reached within {timeoutSeconds} s (at {Position}, task {TutorialManager.CurrentTask?.TaskUniqueKey} {TutorialManager.CurrentTask?.CurrentTaskState} {TutorialManager.CurrentTask?.CurrentValue}; holding {Describe()})");
    }

    string Describe() => string.Join(", ", Body.ResourceStash.ResourceStashData.SupportedResourceTypes
        .Select(type => $"{Held(type)} {type} (room {Room(type)})"));

    /// <summary>Lets go of the stick; the next walk counts its progress from here.</summary>
    public void Stand()
    {
        Host.Input.ScriptedAxes = Vector2.Zero;
        _progressFrom = Isleworks.Game.Gameplay.Player.Player.Of(Host)?.Transform.Position ?? default;
        _progressAt = Now;
    }

    /// <summary>Walks along the walkable ground; true, standing, once within reach on the ground plane.</summary>
    public bool WalkTo(Vector3 target, float reach)
    {
        var position = Position;
        if (Flat(target - position).Length() <= reach)
        {
            Stand();
            return true;
        }
        if (Now - _pathAt > 1 || Vector3.Distance(target, _pathTo) > 0.5f)
        {
            if (!NavigationWorld.Of(Host).CalculatePath(position, target, _path)) _path.Clear();
            _pathTo = target;
            _pathAt = Now;
        }
        var corner = _path.Corners.Cast<Vector3?>().FirstOrDefault(c => Flat(c!.Value - position).Length() > 0.3f) ?? target;
        var to = Flat(corner - position);
        if (to.LengthSquared() > 1e-8f) to = Vector3.Normalize(to) + AwayFromSources(position, target);
        // Forward on the stick is away from the camera, along -Z.
        var stick = to.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, -to.Z));
        Host.Input.ScriptedAxes = Now < _sidestepUntil ? _sidestep : stick;
        WatchProgress(position, stick);
        return false;
    }

    // A person walks round the rocks and trees on the way instead of running into them (and gathering them).
    Vector3 AwayFromSources(Vector3 position, Vector3 target)
    {
        var away = Vector3.Zero;
        foreach (var source in Host.Scenes.Active.FindAll<ResourceSource>())
        {
            if (!source.IsInited || source.IsDead) continue;
            var from = Flat(position - source.Transform.Position);
            var distance = from.Length();
            if (distance > 2.5f || distance < 1e-3f || Flat(source.Transform.Position - target).Length() < 0.5f) continue;
            away += from / distance * (2.5f - distance) * 1.5f;
        }
        return away;
    }

    // Walking that gains nothing for a while is blocked (a building's body, say): a short step to one side, then on.
    void WatchProgress(Vector3 position, Vector2 stick)
    {
        if (Flat(position - _progressFrom).Length() >= 0.4f || Now - _progressAt > 10)
        {
            _progressFrom = position;
            _progressAt = Now;
            return;
        }
        if (Now - _progressAt < 1.5) return;
        var side = _sidesteps++ % 2 == 0 ? 1 : -1;
        _sidestep = new Vector2(-stick.Y * side, stick.X * side);
        _sidestepUntil = Now + 0.8;
        _progressAt = Now;
    }

    /// <summary>Taps a button where it shows on screen, at most every half second; false when it is not on screen.</summary>
    public bool Tap(UiButton? button)
    {
        if (button is null || !button.IsActiveAndEnabled || button.GetComponent<UiRect>() is not { } rect) return false;
        var screen = new RectF(0, 0, Host.Input.ScreenSize.X, Host.Input.ScreenSize.Y);
        var at = rect.ScreenRect.Center;
        if (rect.ScreenRect.Width <= 0 || !screen.Contains(at)) return false;
        if (Now - _tappedAt < 0.5) return true;
        _finger.Press(at);
        _finger.Release(at);
        _tappedAt = Now;
        return true;
    }

    /// <summary>Gathers the type from the nearest live source: walks into swing reach and stands while the tool works.</summary>
    public void Gather(ResourceType type)
    {
        var area = Body.GetComponentInChildren<PlayerCollectResources>()!;
        var source = Host.Scenes.Active.FindAll<ResourceSource>()
            .Where(s => s.IsInited && !s.IsDead && s.ResourceType == type)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, Position))
            .FirstOrDefault();
        if (source is null) return; // all dug out: standing until one grows back
        if (area.InteractedResourceSourcesList.Contains(source)) Stand();
        else WalkTo(source.Transform.Position, 0.5f);
    }

    /// <summary>Stands still where no source is within swing reach (a standing player would gather it).</summary>
    public void WaitClearOfSources()
    {
        var area = Body.GetComponentInChildren<PlayerCollectResources>()!;
        var near = area.InteractedResourceSourcesList.FirstOrDefault(s => !s.IsDead);
        if (near is null)
        {
            Stand();
            return;
        }
        var away = Flat(Position - near.Transform.Position);
        WalkTo(Position + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ) * 3f, 0.5f);
    }

    public BaseGameEntity Entity(BaseEntityType kind, int localId) =>
        Host.Scenes.Active.FindAll<BaseGameEntity>().First(e => e.BaseEntityData is { } data && data.BaseEntityType == kind && data.LocalIdInType == localId);

    /// <summary>Walks up to the entity and taps its price button once it shows on screen.</summary>
    public void Buy(BaseGameEntity entity)
    {
        var button = Host.Scenes.Active.FindAll<UiButton>().FirstOrDefault(b => b.IsActiveAndEnabled && b.GetComponentInParent<BaseGameEntity>() == entity);
        if (WalkTo(entity.Transform.Position, 4f) || Flat(entity.Transform.Position - Position).Length() < 6f) Tap(button);
    }

    /// <summary>Walks into the entity's load or take-out point and stands there; a popup the point opens is answered
    /// with the row of the type.</summary>
    public void StandAtPoint(BaseGameEntity entity, bool load, ResourceType type)
    {
        if (Host.Scenes.Active.FindAll<Isleworks.Game.Dialogs.Exchanger.UiResourceExchangerDialog>().FirstOrDefault(d => d.IsActiveAndEnabled && d.CanHide) is { } popup)
        {
            Stand();
            var row = popup.Rows.FirstOrDefault(r => r.TargetFromResource == type);
            if (row is null || Held(type) == 0 || !Tap(row._sellButton)) Tap(popup.closeButton);
            return;
        }
        var point = Host.Scenes.Active.FindAll<AbstractInteractionPoint>()
            .Where(p => p.IsActiveAndEnabled && (p.GetComponentInParent<BaseGameEntity>() == entity || p is StashEntityInteractionPoint { TargetEntityWithStash: { } owner } && owner.SceneObject == entity.SceneObject))
            .FirstOrDefault(p => load ? p.GetComponent<InteractionBrain>() is LoadToEntityInteractionBrain : p.GetComponent<InteractionBrain>() is GetFromEntityInteractionBrain);
        Assert.NotNull(point);
        var loop = Body.SceneObject.GetComponentInChildren<Isleworks.Game.Gameplay.Player.PlayerInteractionPointsInteraction>()!;
        if (loop.InteractablesInRange.Contains(point)) Stand();
        else WalkTo(point!.Transform.Position, 0);
    }

    /// <summary>The mentor's bubble and the walking hint move on with a tap, as a player does; true while one is open.</summary>
    public bool AnswerTutorialPopup()
    {
        var popup = Host.Scenes.Active.FindAll<Dialog>()
            .FirstOrDefault(d => d.IsActiveAndEnabled && d is Dialog<ShowTutorialMessageDialog> or Dialog<ShowTutorialMovingDialog>);
        if (popup is null) return false;
        Stand();
        if (popup.CanHide) Tap(popup.SceneObject.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.IsActiveAndEnabled));
        return true;
    }

    /// <summary>The current tutorial task when it is the given one.</summary>
    public static BaseTask? Current(TaskUniqueKey key) =>
        TutorialManager.CurrentTask is { } task && task.TaskUniqueKey == key ? task : null;

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
