using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;

namespace Isleworks.Game.UI.Components;

/// Tween helpers of the interface.
public static class CustomExtensions
{
    /// Pulses a transform pulseAmount times: up to maxScaleValue in 0.05 s and back each time, ending where it began.
    public static Tween DOPulse(this Transform target, int pulseAmount, float maxScaleValue) =>
        target.TweenScale(new Vector3(maxScaleValue), 0.05f).SetLoops(2 * pulseAmount, LoopType.Yoyo);
}
