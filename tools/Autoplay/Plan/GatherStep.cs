using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Sources;

namespace Isleworks.Autoplay.Plan;

/// Gathers from the level's sources until the player holds the amount of the type; a full backpack is emptied of
/// anything but the type and the one kept (what the gathering is for: the Dust a machine makes of it, say).
public sealed class GatherStep(ResourceType type, long amount, ResourceType kept = ResourceType.None) : PlanStep
{
    // A source whose health has not moved this long while in reach is refused (tool level too low, say).
    const double RefuseAfterSeconds = 6;
    // Walking to one source longer than this counts it as out of reach.
    const double UnreachableAfterSeconds = 60;
    // With every source spent, wait this long for one to grow back.
    const double RegrowWaitSeconds = 180;
    // Among sources no farther than this factor of the nearest, the seed picks one.
    const float NearFactor = 1.5f;

    readonly Dictionary<ResourceSource, string> _refused = [];
    PlanStep? _makingRoom;
    ResourceSource? _target;
    double _targetSince;
    double _lastHealth;
    double _healthMovedAt;
    double? _allSpentSince;

    public ResourceType Type => type;

    public long Amount => amount;

    public override string Describe() => $"Gather {amount} {type}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => _makingRoom?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        if (body.Amount(type) >= amount) return StepState.Done;
        if (_makingRoom is not null || body.RoomFor(type) <= 0) return MakeRoom(body);

        if (_target is null || _target.IsDead || _target.IsDestroyed || _refused.ContainsKey(_target)) Choose(body);
        if (_target is null) return Wait(body);
        _allSpentSince = null;

        if (!body.InReach(_target))
        {
            body.WalkTo(_target.Transform.Position, 0);
            if (body.Now - _targetSince > UnreachableAfterSeconds)
                _refused[_target] = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"out of reach (the player stayed at {body.Position.X:0.#}, {body.Position.Z:0.#}; {_target.Name} is at {_target.Transform.Position.X:0.#}, {_target.Transform.Position.Z:0.#})");
            _healthMovedAt = body.Now;
            return StepState.Running;
        }

        body.Stand();
        if (_target.CurrentHealth != _lastHealth)
        {
            _lastHealth = _target.CurrentHealth;
            _healthMovedAt = body.Now;
        }
        else if (body.Now - _healthMovedAt > RefuseAfterSeconds)
        {
            _refused[_target] = "the player stood in reach and it was not gathered";
        }
        return StepState.Running;
    }

    // A backpack filled with what lay on the way is emptied at the nearest open bank that buys some of it.
    StepState MakeRoom(BotBody body)
    {
        if (_makingRoom is null)
        {
            var sale = body.Sale(except: type, alsoKept: kept);
            if (sale is not { } found) return Stuck($"the stash is full at {body.Amount(type)} {type}, short of {amount}, and no open bank buys what else it holds");
            _makingRoom = new DeliverStep(found.Bank, found.Type);
        }

        var state = _makingRoom.Tick(body);
        if (state == StepState.Running) return state;
        var reason = _makingRoom.StuckReason;
        _makingRoom = null;
        return state == StepState.Stuck ? Stuck($"making room for {type}: {reason}") : StepState.Running;
    }

    void Choose(BotBody body)
    {
        var position = body.Position;
        var live = body.Sources(type)
            .Where(s => !s.IsDead && !s.IsLocked && !Refused(body, s))
            .Select(s => (source: s, distance: System.Numerics.Vector3.Distance(s.Transform.Position, position)))
            .OrderBy(p => p.distance).ThenBy(p => p.source.SaveKey, StringComparer.Ordinal)
            .ToList();
        _target = null;
        // Sources on islands not yet open (no way there) are passed over, nearest first.
        var firstReachable = live.FindIndex(p => body.CanReach(p.source.Transform.Position));
        if (firstReachable < 0) return;
        live = live.Skip(firstReachable).ToList();
        var near = live.Where(p => p.distance <= live[0].distance * NearFactor + 0.5f && body.CanReach(p.source.Transform.Position)).ToList();
        _target = near[body.Random.Next(near.Count)].source;
        _targetSince = body.Now;
        _lastHealth = _target.CurrentHealth;
        _healthMovedAt = body.Now;
    }

    bool Refused(BotBody body, ResourceSource source)
    {
        if (_refused.ContainsKey(source)) return true;
        if (body.ToolRefusal(source) is not { } reason) return false;
        _refused[source] = reason;
        return true;
    }

    StepState Wait(BotBody body)
    {
        body.Stand();
        if (!body.Sources(type).Any()) return Stuck($"the level has no {type} source");
        if (body.Sources(type).All(s => Refused(body, s)))
            return Stuck($"every {type} source was refused: {string.Join("; ", _refused.Values.Distinct())}");
        _allSpentSince ??= body.Now;
        return body.Now - _allSpentSince > RegrowWaitSeconds
            ? Stuck($"every {type} source stayed spent for {RegrowWaitSeconds:0} s{(_refused.Count == 0 ? "" : "; refused: " + string.Join("; ", _refused.Select(r => $"{r.Key.Name}: {r.Value}")))}")
            : StepState.Running;
    }
}
