namespace Isleworks.Engine.Audio;

/// Where sounds are heard from (on the main camera or the player); the global volume is AudioSystem.ListenerVolume.
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.Of(Host).Add(this);
    protected override void OnDisable() => SceneObject.Host?.GetSystem<AudioSystem>()?.Remove(this);
}
