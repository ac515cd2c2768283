namespace Isleworks.Engine;

/// A subsystem the host steps (physics, navigation, tweens, animation, UI, audio); made on demand.
public interface IEngineSystem
{
    /// Lower runs first in each phase.
    int Order { get; }

    void Attach(GameHost host);

    void FixedStep(float fixedDelta) { }
    void Frame() { }
    void LateFrame() { }
    void Detach() { }
}
