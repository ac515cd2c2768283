namespace Isleworks.Engine.Tweening;

/// The shape of a tween's progress over its duration; <see cref="Eases.Default"/> applies when none is set.
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    InExpo, OutExpo, InOutExpo,
}
