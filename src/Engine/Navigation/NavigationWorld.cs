using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// The host's navigation: builds the walkable field from the enabled areas when first needed (and again
/// when one is added, removed or moved), keeps the obstacles cut into it, and walks the agents each frame.
public sealed class NavigationWorld : IEngineSystem
{
    readonly List<NavArea> _areas = [];
    readonly List<NavObstacle> _obstacles = [];
    readonly List<NavAgent> _agents = [];
    readonly NavPath _replan = new();
    NavFieldSettings _settings = NavFieldSettings.Default;
    GameHost? _host;
    NavField _field = NavField.Build([]);
    NavPathfinder? _finder;
    bool _dirty = true;

    public static NavigationWorld Of(GameHost host) => host.GetOrAddSystem<NavigationWorld>();

    public int Order => 300;

    /// Settings of the field; changing them rebuilds it.
    public NavFieldSettings Settings
    {
        get => _settings;
        set
        {
            value.Validate();
            _settings = value;
            _dirty = true;
        }
    }

    public NavField Field
    {
        get
        {
            EnsureBuilt();
            return _field;
        }
    }

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// Grows whenever the field is rebuilt or an obstacle cuts or heals it; agents replan when it moves on.
    internal long Stamp { get; private set; }

    public void Attach(GameHost host) => _host = host;

    /// Builds the field again now (after editing areas at run time, or from a tool).
    public void Rebuild()
    {
        _dirty = true;
        EnsureBuilt();
    }

    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        EnsureBuilt();
        return _field.SamplePosition(position, maxDistance, out hit);
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        EnsureBuilt();
        return _finder!.CalculatePath(from, to, path);
    }

    /// Whether the level has walkable areas at all (a scene without them lets walkers go anywhere).
    public bool HasAreas => _areas.Count > 0;

    /// Whether position is on the walkable ground, obstacles aside (true everywhere when there are no areas).
    public bool IsOnGround(Vector3 position)
    {
        if (_areas.Count == 0) return true;
        EnsureBuilt();
        return _field.IsOnGround(position);
    }

    public void Frame()
    {
        EnsureBuilt();
        foreach (var obstacle in _obstacles)
            if (!obstacle.UnchangedSinceCut || obstacle.Carving!.Field != _field) Cut(obstacle);
        var delta = _host?.Time.FrameDelta ?? 0;
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.PathStamp != Stamp) Replan(agent);
            agent.Step(delta);
        }
    }

    // A changed field may have closed the way or opened a shorter one: walk a fresh path to the same end.
    void Replan(NavAgent agent)
    {
        var walker = agent.Walker;
        agent.PathStamp = Stamp;
        if (!walker.HasPath || walker.HasArrived) return;
        // When no way is left, the agent keeps the path it has rather than freezing.
        if (_finder!.CalculatePath(walker.Position, walker.Destination, _replan)) walker.SetPath(_replan);
    }

    internal void Add(NavArea area)
    {
        _areas.Add(area);
        _dirty = true;
    }

    internal void Remove(NavArea area)
    {
        if (_areas.Remove(area)) _dirty = true;
    }

    internal void Add(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        if (!_dirty) Cut(obstacle);
    }

    internal void Remove(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (obstacle.Carving is { } carving && carving.Field == _field)
        {
            _field.Heal(carving);
            Stamp++;
        }
        obstacle.Carving = null;
    }

    internal void Add(NavAgent agent) => _agents.Add(agent);

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    void Cut(NavObstacle obstacle)
    {
        NavObstacleVolume volume;
        try { volume = obstacle.ToVolume(); }
        catch (ArgumentException e)
        {
            Log.Error($"Navigation obstacle on '{obstacle.Name}': {e.Message}");
            return;
        }
        var old = obstacle.Carving;
        obstacle.MarkCut();
        if (old is not null && old.Field == _field && old.Volume == volume) return;
        if (old is not null && old.Field == _field) _field.Heal(old);
        try { obstacle.Carving = _field.Carve(volume); }
        catch (ArgumentException e)
        {
            obstacle.Carving = null;
            Log.Error($"Navigation obstacle on '{obstacle.Name}': {e.Message}");
        }
        Stamp++;
    }

    void EnsureBuilt()
    {
        if (!_dirty)
            foreach (var area in _areas)
                if (area.BuiltVersion != area.Transform.Version) _dirty = true;
        if (!_dirty) return;
        _dirty = false;

        var surfaces = new List<INavSurface>();
        foreach (var area in _areas)
        {
            area.BuiltVersion = area.Transform.Version;
            try { surfaces.Add(area.ToSurface()); }
            catch (InvalidOperationException e) { Log.Error(e.Message); }
        }
        try { _field = NavField.Build(surfaces, _settings); }
        catch (ArgumentException e)
        {
            Log.Error($"Navigation field not built: {e.Message}");
            _field = NavField.Build([], _settings);
        }
        _finder = new NavPathfinder(_field);
        Stamp++;
        foreach (var obstacle in _obstacles)
        {
            obstacle.Carving = null;
            Cut(obstacle);
        }
    }
}
