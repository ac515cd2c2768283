/*
 * Starts up to three dust particle systems through parameterless methods, one of which plays the
 * first two together; a field left null is skipped, so a machine may lack some of them.
 */
using Isleworks.Engine;
using Isleworks.Engine.Effects;

namespace Isleworks.Game.World.Effects;

/// Plays a machine's dust effects when its animation calls for them.
public sealed class VFXAnimationController : Component
{
    public ParticleSystem? VfxDustOnLoad;
    public ParticleSystem? VfxDustOnWork;
    public ParticleSystem? VfxDust2OnLoad;

    public void ShowGrohotVfxOnLoad()
    {
        VfxDustOnLoad?.Play();
        VfxDustOnWork?.Play();
    }

    public void ShowGrohotVfxDustOnLoad() => VfxDustOnLoad?.Play();
    public void ShowGrohotVfxDustOnWork() => VfxDustOnWork?.Play();
    public void ShowGrohotVfxDust2OnLoad() => VfxDust2OnLoad?.Play();
}
