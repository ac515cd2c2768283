namespace Isleworks.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger contacts of colliders on their own object. Every listener on the
/// object that is not destroyed hears them, enabled or not, so one switched off mid-contact still hears the exit.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Once per fixed step while the contact lasts, from the step after the enter.</summary>
    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
