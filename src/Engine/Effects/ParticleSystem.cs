using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Effects;

/// Emits, moves and ages camera-facing particles; drawn as billboards each frame.
public sealed class ParticleSystem : Component
{
    /// Seconds of one emission cycle; a system that does not loop stops emitting after it.
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;

    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;

    /// When set, each particle takes one of these at random instead of StartColor (confetti).
    public List<Color> StartColors = [];

    /// Share of the start speed each particle may lose at random (0: all fly at StartSpeed), so a burst fills its volume instead of a shell.
    public float StartSpeedVariance;

    /// Each particle starts turned by a random angle about the view axis (flat pieces read as pieces, not as a pattern).
    public bool RandomStartRotation;

    /// Each particle turns at up to this many degrees per second, either way.
    public float MaxAngularSpeed;

    /// Multiplies a gravity of 9.81 down.
    public float GravityModifier;

    /// Particles per second while playing.
    public float EmissionRate = 10f;
    public List<ParticleBurst> Bursts = [];
    public ParticleShape Shape = new();
    public FloatGradient SizeOverLifetime = new();
    public ColorGradient ColorOverLifetime = new();
    public int MaxParticles = 1000;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// Fixed seed for a pattern that repeats on every Play; 0 draws one from the effects system's own sequence.
    public int Seed;
    public string? TexturePath;

    const float Gravity = 9.81f;

    Particle[] _particles = [];
    int _count;
    bool _emitting;
    bool _finishPending;
    float _time;
    float _emitDebt;
    Random _random = new(1);

    /// Raised once when a played system has stopped emitting and its last particle died.
    public event Action<ParticleSystem>? Finished;

    /// Emitting (a stopped system can still be alive while its particles fade).
    public bool IsPlaying => _emitting;
    public bool IsAlive => _emitting || _count > 0;
    public int ParticleCount => _count;

    /// Seconds since Play, within the current cycle's count.
    public float PlaybackTime => _time;

    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _finishPending = true;
        _time = 0;
        _emitDebt = 0;
        _random = new Random(Seed != 0 ? Seed : EffectsSystem.Of(Host).NextSeed());
    }

    /// Stops emitting; live particles finish their lives.
    public void Stop() => _emitting = false;

    /// Removes every live particle at once.
    public void Clear() => _count = 0;

    /// Emits particles now, playing or not.
    public void Emit(int count)
    {
        if (_particles.Length < Math.Min(MaxParticles, _count + count))
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(_count + count, _particles.Length * 2)));
        var scale = UniformScale();
        var world = SimulationSpace == ParticleSimulationSpace.World;
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            var (position, direction) = Shape.Sample(_random);
            var speed = StartSpeedVariance > 0 ? StartSpeed * (1 - Math.Clamp(StartSpeedVariance, 0, 1) * _random.NextSingle()) : StartSpeed;
            var velocity = direction * speed;
            if (world)
            {
                position = Transform.TransformPoint(position);
                velocity = Transform.TransformDirection(velocity) * scale;
            }
            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                Lifetime = MathF.Max(StartLifetime, 1e-4f),
                Size = world ? StartSize * scale : StartSize,
                Rotation = RandomStartRotation ? _random.NextSingle() * 360f : 0f,
                Spin = MaxAngularSpeed != 0 ? (_random.NextSingle() * 2 - 1) * MaxAngularSpeed : 0f,
                Color = StartColors.Count > 0 ? StartColors[_random.Next(StartColors.Count)] : StartColor,
            };
        }
    }

    protected override void OnEnable()
    {
        EffectsSystem.Of(Host).Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        _emitting = false;
        _finishPending = false;
        _count = 0;
        SceneObject.Host?.GetSystem<EffectsSystem>()?.Remove(this);
    }

    /// Advances by seconds; true when the system has just finished.
    internal bool Simulate(float dt)
    {
        if (dt > 0) Age(dt);
        if (_emitting && dt > 0)
        {
            var from = _time;
            _time += dt;
            EmitBursts(from, _time);
            _emitDebt += EmissionRate * dt;
            var due = (int)_emitDebt;
            if (due > 0) { _emitDebt -= due; Emit(due); }
            if (!Looping && _time >= Duration) _emitting = false;
        }
        if (!_finishPending || IsAlive) return false;
        _finishPending = false;
        return true;
    }

    internal void RaiseFinished() => Finished?.Invoke(this);

    void Age(float dt)
    {
        var gravity = -Vector3.UnitY * (Gravity * GravityModifier * dt);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0) gravity = Transform.InverseTransformDirection(gravity);
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    void EmitBursts(float from, float to)
    {
        if (Bursts.Count == 0) return;
        var cycle = MathF.Max(Duration, 1e-3f);
        if (!Looping)
        {
            foreach (var b in Bursts)
                if (b.Time >= from && b.Time < to && b.Time <= Duration) Emit(b.Count);
            return;
        }
        var first = MathF.Floor(from / cycle);
        var last = MathF.Min(MathF.Floor(to / cycle), first + 16);
        for (var c = first; c <= last; c++)
            foreach (var b in Bursts)
            {
                var at = c * cycle + b.Time;
                if (at >= from && at < to) Emit(b.Count);
            }
    }

    internal void Draw(List<Billboard> billboards)
    {
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = Transform.LocalToWorld;
        var scale = local ? UniformScale() : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            billboards.Add(new Billboard(position, p.Size * scale * SizeOverLifetime.Evaluate(life), p.Color * ColorOverLifetime.Evaluate(life), p.Rotation, TexturePath));
        }
    }

    float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }
}
