using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;

namespace Isleworks.Game.World.Workers;

/// <summary>Drives the worker's model: its walk follows the agent's speed, and it carries a crate while its stash holds anything.</summary>
public sealed class WorkerAnimatorController : Component
{
    static readonly int JoystickInput = Animator.StringToHash("JoystickInput");
    static readonly int IsCarrying = Animator.StringToHash("IsCarrying");

    [Serialized] private Worker? _worker = null;
    [Serialized] private Animator? _animator = null;

    /// <summary>The crate in the worker's arms, shown while it carries something.</summary>
    public SceneObject? CarriedCrate;

    protected override void FixedUpdate()
    {
        if (_worker is null || _animator is null || !_worker.Initialized) return;
        var agent = _worker.Agent;
        float speed = agent.Speed;
        _animator.SetFloat(JoystickInput, speed > 0 ? agent.Velocity.LengthSquared() / (speed * speed) : 0f);
        bool carrying = _worker.ResourceStash.TotalResourcesValue > 0;
        _animator.SetBool(IsCarrying, carrying);
        if (CarriedCrate is not null && CarriedCrate.ActiveSelf != carrying) CarriedCrate.SetActive(carrying);
    }

    // Called by the walk clip at each foot fall.
    void OnStep()
    {
        if (GameManager.AudioManager.Exists()) GameManager.AudioManager!.PLaySfx(SfxType.Step);
    }
}
