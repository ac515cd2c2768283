using System.Numerics;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.Dialogs.Exchanger;
using Isleworks.Game.Services;
using Isleworks.Game.World.Interaction;
using Isleworks.Platform.Publisher;

namespace Isleworks.Autoplay;

/// The bot's senses and hands: it reads the game's state and acts only through the stick and taps on the UI.
public sealed class BotBody(GameHost host, int seed)
{
    // Re-plan the path this often, or when the target moves this far.
    const double RepathSeconds = 1.0;
    const float RepathTargetShift = 0.5f;
    // Walking that gains less than this in the window below counts as blocked, and the bot sidesteps.
    const float ProgressDistance = 0.4f;
    const double ProgressWindowSeconds = 2.0;
    const double SidestepSeconds = 0.6;

    // A path corner this near counts as reached.
    const float CornerReach = 0.3f;

    // How far around an unreachable target the bot looks for ground it can reach, in rings of 1 m.
    const float NearSearchRadius = 8f;
    const int NearSearchDirections = 12;

    readonly NavPath _path = new();
    readonly NavPath _scratch = new();
    readonly NavPath _probe = new();
    Vector3 _nearFor = new(float.NaN);
    Vector3 _near;
    int _corner;
    readonly List<PurchaseRecord> _purchases = [];
    readonly List<string> _fallbacks = [];
    readonly Dictionary<ResourceType, (double Seconds, long Units)> _gathered = [];
    readonly Dictionary<EntityId, BaseGameEntity> _entities = [];
    readonly Dictionary<BaseGameEntity, List<AbstractInteractionPoint>> _points = [];
    List<ResourceSource>? _sources;
    Vector3 _pathTarget = new(float.NaN);
    double _pathAt = double.NegativeInfinity;
    Vector3 _progressFrom;
    double _progressAt;
    Vector2 _sidestep;
    double _sidestepUntil = double.NegativeInfinity;
    // The pointer's frames still to come: a tap is a press and a release, a drag a press, moves and a release.
    readonly Queue<(Vector2 At, bool Held)> _pointer = [];

    public GameHost Host => host;

    /// Seeded: the bot's only source of chance (which of the near sources, which way to sidestep).
    public Random Random { get; } = new(seed);

    /// The stick the bot holds this frame, in the joystick's frame: +Y is away from the camera (world -Z), +X is right.
    public Vector2 Axes { get; private set; }

    /// Scaled game seconds, the clock machines and gathering run on.
    public double Now => host.Time.Elapsed;

    public Player? Player => Player.Of(host);

    public ResourceStash? Stash => ResourceStash.PlayerStash;

    public bool Ready => Player is { IsInitialized: true } && Stash is not null;

    public Vector3 Position => Player?.Transform.Position ?? Vector3.Zero;

    public IReadOnlyList<PurchaseRecord> Purchases => _purchases;

    /// What the bot did by calling the game's operation where a person's tap did not reach a button ("Bank_1 sell
    /// SandOre"), in order; a run played wholly through the player's input has none.
    public IReadOnlyList<string> Fallbacks => _fallbacks;

    public void RecordFallback(string what)
    {
        _fallbacks.Add(what);
        Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"autoplay: no tap reached the button, so the bot called the game for it: {what} (at {Now:0} s, the player at {Position.X:0.#}, {Position.Y:0.#}, {Position.Z:0.#})"));
    }

    public long Amount(ResourceType type) => Stash?.GetResource(type)?.Value ?? 0;

    public long RoomFor(ResourceType type) => Stash?.GetAmountUpToFill(type) ?? 0;

    public BaseGameEntity? Entity(EntityId id)
    {
        // The level's entities stay for the run: looked up once (a miss, say before the level is read, is looked up again).
        if (_entities.TryGetValue(id, out var known) && !known.IsDestroyed) return known;
        var found = host.Scenes.Active.FindAll<BaseGameEntity>().FirstOrDefault(e =>
            e.BaseEntityData is { } data && data.BaseEntityType == id.Kind && data.LocalIdInType == id.LocalId);
        if (found is not null) _entities[id] = found;
        return found;
    }

    public IEnumerable<ResourceSource> Sources(ResourceType type) => AllSources().Where(s => s.IsInited && s.ResourceType == type);

    // The level's sources stay for the run (spent ones grow back in place); read again if any is gone.
    IReadOnlyList<ResourceSource> AllSources()
    {
        if (_sources is null || _sources.Count == 0 || _sources.Any(s => s.IsDestroyed)) _sources = host.Scenes.Active.FindAll<ResourceSource>().ToList();
        return _sources;
    }

    /// The nearest bought bank on an open island that buys something the player holds (the most held of it first),
    /// other than the type kept; null when there is none.
    public (EntityId Bank, ResourceType Type)? Sale(ResourceType except, ResourceType alsoKept = ResourceType.None)
    {
        var held = Stash?.ResourceStashData.SupportedResourceTypes
            .Where(t => t != except && t != alsoKept && t != ResourceType.Money && t != ResourceType.Keys && Amount(t) > 0)
            .OrderByDescending(Amount).ToList() ?? [];
        var banks = host.Scenes.Active.FindAll<BaseGameEntity>()
            .Where(e => e.BaseEntityData is { BaseEntityType: BaseEntityType.Bank } && e.IsPurchased && EntityIsland.IsUnblocked(e))
            .OrderBy(e => Vector3.Distance(e.Transform.Position, Position));
        foreach (var bank in banks)
        {
            if (InteractionPoint(bank, load: true) is not StashEntityInteractionPoint point) continue;
            var takes = point.Data.TargetResourceTypes ?? [];
            foreach (var type in held)
            {
                if (point.Data.SupportAllResources || takes.Contains(type)) return (new EntityId(BaseEntityType.Bank, bank.BaseEntityData!.LocalIdInType), type);
            }
        }

        return null;
    }

    /// Whether the player's swing area holds the source (the player then gathers it while standing).
    public bool InReach(ResourceSource source) =>
        Player?.GetComponentInChildren<PlayerCollectResources>()?.InteractedResourceSourcesList.Contains(source) ?? false;

    /// Why the player's tools cannot gather the source, or null when they can.
    public string? ToolRefusal(ResourceSource source)
    {
        if (Player?.ToolsController?.GetTool(source.ResourceType) is not { } tool) return $"no tool gathers {source.ResourceType}";
        if (!tool.ToolData.Unlocked && !tool.ToolData.IsUnlockedByDefault) return $"the {tool.ToolType} that gathers it is locked";
        if (tool.CurrentLevel < source.RequiredItemLevel) return $"it needs {tool.ToolType} level {source.RequiredItemLevel}, the player has {tool.CurrentLevel}";
        return null;
    }

    /// The entity's load point (deliveries) or its take-out point.
    public AbstractInteractionPoint? InteractionPoint(BaseGameEntity entity, bool load)
    {
        if (!_points.TryGetValue(entity, out var own) || own.Any(p => p.IsDestroyed))
            _points[entity] = own = host.Scenes.Active.FindAll<AbstractInteractionPoint>(includeInactive: true).Where(p => BelongsTo(p, entity)).ToList();
        var points = own.Where(p => p.IsActiveAndEnabled).ToList();
        var wanted = points.FirstOrDefault(p => p.GetComponent<InteractionBrain>() is var brain &&
            (load ? brain is LoadToEntityInteractionBrain : brain is GetFromEntityInteractionBrain));
        return wanted ?? (points.Count == 1 ? points[0] : null);
    }

    public bool InRange(AbstractInteractionPoint point) =>
        Player?.SceneObject.GetComponentInChildren<PlayerInteractionPointsInteraction>() is { } loop
        && loop.InteractablesInRange.Contains(point);

    /// The entity's buy button as a person sees it: an active button on its world canvas, on screen.
    public UiRect? PurchaseButton(BaseGameEntity entity)
    {
        var screen = new RectF(0, 0, host.Input.ScreenSize.X, host.Input.ScreenSize.Y);
        return host.Scenes.Active.FindAll<UiButton>()
            .Where(b => b.IsActiveAndEnabled && b.GetComponentInParent<BaseGameEntity>() == entity)
            .Select(b => b.GetComponent<UiRect>())
            .FirstOrDefault(r => r is not null && r.ScreenRect.Width > 0 && screen.Contains(r.ScreenRect.Center));
    }

    /// How much the player holds of what the open banks buy.
    public long SellableHeld() => BoughtTypes().Sum(Amount);

    /// The kinds of live, unlocked source the player can walk to and its tools can work whose yield an open bank buys,
    /// other than the kinds left out, the best paid first.
    public IEnumerable<ResourceType> SellableKinds(IReadOnlySet<ResourceType> leftOut)
    {
        var prices = BoughtTypes().Where(t => !leftOut.Contains(t)).ToDictionary(t => t, SalePrice);
        return AllSources()
            .Where(s => s.IsInited && !s.IsDead && !s.IsLocked && prices.ContainsKey(s.ResourceType) && ToolRefusal(s) is null)
            .GroupBy(s => s.ResourceType)
            .OrderByDescending(g => prices[g.Key])
            .Where(g => g.Any(s => CanReach(s.Transform.Position)))
            .Select(g => g.Key);
    }

    /// Units a game second the bot has gathered of the kind so far, walking to its sources included; null before it tried.
    public double? GatheringRate(ResourceType type) =>
        _gathered.TryGetValue(type, out var record) && record.Seconds > 0 ? record.Units / record.Seconds : null;

    public void RecordGathering(ResourceType type, double seconds, long units)
    {
        var record = _gathered.GetValueOrDefault(type);
        _gathered[type] = (record.Seconds + seconds, record.Units + Math.Max(0, units));
    }

    /// The most Money an open bank pays for one unit of the type, or 0.
    public double SalePrice(ResourceType type) =>
        host.Scenes.Active.FindAll<ResourceExchanger>()
            .Where(e => e.BaseEntityData is { BaseEntityType: BaseEntityType.Bank } && e.IsPurchased && EntityIsland.IsUnblocked(e))
            .Select(e => e.CurrentExchangePropertiesDict.TryGetValue(type, out var property) ? property.exchangeRate : 0)
            .DefaultIfEmpty(0)
            .Max();

    // What the bought banks on open islands take at their load points.
    IEnumerable<ResourceType> BoughtTypes() =>
        host.Scenes.Active.FindAll<BaseGameEntity>()
            .Where(e => e.BaseEntityData is { BaseEntityType: BaseEntityType.Bank } && e.IsPurchased && EntityIsland.IsUnblocked(e))
            .Select(e => InteractionPoint(e, load: true))
            .OfType<StashEntityInteractionPoint>()
            .SelectMany(p => p.Data.TargetResourceTypes ?? [])
            .Distinct();

    /// A blocker's price button as a person sees it: active on its canvas, on screen.
    public UiRect? BlockerButton(Isleworks.Game.World.Progression.ObjectBlocker blocker)
    {
        var screen = new RectF(0, 0, host.Input.ScreenSize.X, host.Input.ScreenSize.Y);
        return blocker.GetComponentsInChildren<Isleworks.Game.UI.Blockers.BlockerButton>()
            .Select(b => b.Button)
            .Where(b => b is not null && b.IsActiveAndEnabled)
            .Select(b => b!.GetComponent<UiRect>())
            .FirstOrDefault(r => r is not null && r.ScreenRect.Width > 0 && screen.Contains(r.ScreenRect.Center));
    }

    /// The exchanger popup once it has grown in and takes taps, or null.
    public UiResourceExchangerDialog? ExchangerPopup() =>
        host.Scenes.Active.FindAll<UiResourceExchangerDialog>().FirstOrDefault(d => d.IsActiveAndEnabled && d.CanHide);

    /// Taps a button where a person sees it; false when it is not on screen or a tap or drag is still under way.
    public bool TapButton(UiButton? button)
    {
        if (IsTapping || TapRefusal(button) is not null) return false;
        Tap(button!.GetComponent<UiRect>()!.ScreenRect.Center);
        return true;
    }

    /// Why a finger on the button's middle would not reach it, or null when it would.
    public string? TapRefusal(UiButton? button)
    {
        if (button is null) return "there is no button";
        if (!button.IsActiveAndEnabled || button.GetComponent<UiRect>() is not { } rect || rect.ScreenRect.Width <= 0) return "the button is hidden";
        var screen = new RectF(0, 0, host.Input.ScreenSize.X, host.Input.ScreenSize.Y);
        if (!screen.Contains(rect.ScreenRect.Center)) return "the button is off screen";
        // A button under another element or clipped out of its list does not take the finger.
        var hit = UiSystem.Of(host).Raycast(rect.ScreenRect.Center);
        if (hit is null) return "the button is clipped out of view";
        return hit == rect || hit.Transform.IsChildOf(rect.Transform) ? null : $"the button is under {hit.SceneObject.Name}";
    }

    /// Drags the list the element sits in so that it comes toward the middle of the list's view, as a finger
    /// would; false when it is in no list, already in view, or no part of the view takes the drag.
    public bool ScrollIntoView(UiRect element)
    {
        if (IsTapping || element.GetComponentInParent<UiScrollView>() is not { } list) return false;
        if ((list.Viewport ?? list.GetComponent<UiRect>())?.ScreenRect is not { } view) return false;
        var target = element.ScreenRect;
        if (target.Y >= view.Y && target.Y + target.Height <= view.Y + view.Height) return false;
        // The finger moves up to bring a row from below, down for one above, by at most most of the view's height.
        var most = view.Height * 0.8f;
        var shift = Math.Clamp(target.Center.Y - view.Center.Y, -most, most);
        var fromY = view.Center.Y + shift / 2;
        var ui = UiSystem.Of(host);
        foreach (var across in DragColumns)
        {
            var start = new Vector2(view.X + view.Width * across, fromY);
            if (ui.Raycast(start) is not { } hit || NearestDragHandler(hit) != list) continue;
            var end = start with { Y = fromY - shift };
            _pointer.Enqueue((start, true));
            for (var i = 1; i <= DragMoves; i++) _pointer.Enqueue((Vector2.Lerp(start, end, (float)i / DragMoves), true));
            _pointer.Enqueue((end, true));
            _pointer.Enqueue((end, false));
            return true;
        }
        return false;
    }

    // Where across a list's view the finger tries to take hold (a row's slider there would take the drag itself).
    static readonly float[] DragColumns = [0.04f, 0.5f, 0.96f, 0.25f, 0.75f];
    const int DragMoves = 6;

    static IUiDragHandler? NearestDragHandler(UiRect hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
                if (component is IUiDragHandler handler && component.IsActiveAndEnabled) return handler;
        }
        return null;
    }

    /// Closes the popup as a person does, with its close button or a tap on its backdrop; false when neither takes a tap.
    public bool ClosePopup(Isleworks.Game.UI.Popups.Dialog popup) =>
        TapButton(popup.closeButton) || (popup.closeFromTapOnBack && TapButton(popup.backgroundButton));

    /// The window asks for consent on a first start; the bot taps the essential-only answer like a person would.
    public void AnswerConsent()
    {
        var screen = host.Scenes.Persistent.FindAll<ConsentScreen>().Concat(host.Scenes.Active.FindAll<ConsentScreen>()).FirstOrDefault();
        if (screen?.EssentialButton?.GetComponent<UiRect>() is { } rect && !IsTapping) Tap(rect.ScreenRect.Center);
    }

    public void RecordPurchase(EntityId id, bool viaButton) => _purchases.Add(new PurchaseRecord(id, viaButton, Now));

    /// Steers along the navigation field toward the target; true (and the stick let go) once within reach.
    public bool WalkTo(Vector3 target, float reach)
    {
        var position = Position;
        if (Flat(target - position).Length() <= reach)
        {
            Stand();
            return true;
        }
        if (Now - _pathAt > RepathSeconds || Vector3.Distance(target, _pathTarget) > RepathTargetShift)
        {
            if (!NavigationWorld.Of(host).CalculatePath(position, target, _path) && !PathNear(position, target, _path)) _path.Clear();
            // The path's first corner is where the player stood: walking back to it would undo the way made.
            _corner = 1;
            _pathTarget = target;
            _pathAt = Now;
        }
        var corner = NextCorner(position) ?? target;
        Axes = Sidestepping() ?? StickToward(corner - position);
        WatchProgress(position);
        return false;
    }

    /// Waits in place without gathering: a source in the swing area (which the player would gather while
    /// standing) is stepped away from first.
    public void WaitClearOfSources()
    {
        var near = AllSources().FirstOrDefault(source => source.IsInited && !source.IsDead && InReach(source));
        if (near is null)
        {
            Stand();
            return;
        }
        var away = Flat(Position - near.Transform.Position);
        WalkTo(Position + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ) * 2.5f, 0.5f);
    }

    public void Stand()
    {
        Axes = Vector2.Zero;
        _progressAt = Now;
        _progressFrom = Position;
    }

    /// Presses the pointer at a screen point this frame and lets go the next, as a finger's tap.
    public void Tap(Vector2 screenPoint)
    {
        if (IsTapping) return;
        _pointer.Enqueue((screenPoint, true));
        _pointer.Enqueue((screenPoint, false));
    }

    /// Whether a tap or drag is still under way.
    public bool IsTapping => _pointer.Count > 0;

    /// Writes the stick and the pointer's frame into the frame's input.
    public void Apply(InputState input)
    {
        input.ScriptedAxes = Axes;
        if (_pointer.TryDequeue(out var frame)) input.SetPointer(frame.At, frame.Held);
    }

    // A target off the walkable ground (a broken bridge's middle, a machine's body): the path to the nearest
    // ground around it that the player can get to from here.
    bool PathNear(Vector3 position, Vector3 target, NavPath path)
    {
        var world = NavigationWorld.Of(host);
        if (_nearFor == target && world.CalculatePath(position, _near, path)) return true;
        for (var radius = 1f; radius <= NearSearchRadius; radius += 1f)
        {
            var best = float.MaxValue;
            for (var i = 0; i < NearSearchDirections; i++)
            {
                var angle = MathF.Tau * i / NearSearchDirections;
                var around = target + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius;
                if (!world.CalculatePath(position, around, _scratch) || _scratch.Length >= best) continue;
                best = _scratch.Length;
                path.CopyFrom(_scratch);
                (_nearFor, _near) = (target, around);
            }
            if (best < float.MaxValue) return true;
        }
        return false;
    }

    /// Whether the player can walk from where it stands to the target or the ground next to it (not to a closed island).
    public bool CanReach(Vector3 target) =>
        NavigationWorld.Of(host) is var world && (!world.HasAreas || world.CalculatePath(Position, target, _probe) || PathNear(Position, target, _probe));

    // The first corner not yet reached; corners behind stay behind, so the player never turns back to one.
    Vector3? NextCorner(Vector3 position)
    {
        var corners = _path.Corners;
        while (_corner < corners.Count && Flat(corners[_corner] - position).Length() <= CornerReach) _corner++;
        return _corner < corners.Count ? corners[_corner] : null;
    }

    Vector2? Sidestepping() => Now < _sidestepUntil ? _sidestep : null;

    void WatchProgress(Vector3 position)
    {
        if (Flat(position - _progressFrom).Length() >= ProgressDistance)
        {
            _progressFrom = position;
            _progressAt = Now;
            return;
        }
        if (Now - _progressAt < ProgressWindowSeconds) return;
        // Blocked: turn a quarter left or right of the way ahead for a moment, then try again.
        var side = Random.Next(2) == 0 ? -1 : 1;
        _sidestep = new Vector2(-Axes.Y * side, Axes.X * side);
        _sidestepUntil = Now + SidestepSeconds;
        _progressAt = Now;
    }

    static Vector2 StickToward(Vector3 delta)
    {
        var stick = new Vector2(delta.X, -delta.Z);
        return stick.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(stick);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static bool BelongsTo(AbstractInteractionPoint point, BaseGameEntity entity) =>
        point.GetComponentInParent<BaseGameEntity>() == entity
        || (point is StashEntityInteractionPoint stashPoint && stashPoint.TargetEntityWithStash?.SceneObject == entity.SceneObject);
}
