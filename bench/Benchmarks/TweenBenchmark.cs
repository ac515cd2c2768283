/*
 * Compares updating 2,500 independent tweens with updating the same number grouped into 500
 * sequences. Setup fills two runners in turn by making each one current while its tweens are
 * created; the benchmarks then advance each runner directly by a fixed frame. Everything loops
 * without end, so no tween finishes and the load never shrinks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine.Tweening;

namespace Isleworks.Benchmarks;

/// One frame of 2,500 running tweens: alone, and nested five to a sequence.
[MemoryDiagnoser]
public class TweenBenchmark
{
    const int Count = 2500;
    const float Frame = 1f / 60f;
    static readonly Ease[] EaseMix = [Ease.Linear, Ease.OutQuad, Ease.OutBack, Ease.InOutSine, Ease.OutElastic, Ease.OutBounce];

    readonly Vector3[] _positions = new Vector3[Count];
    readonly float[] _fills = new float[Count];
    TweenRunner _single = null!;
    TweenRunner _nested = null!;

    [GlobalSetup]
    public void Setup()
    {
        _single = new TweenRunner();
        TweenRunner.Current = _single;
        _single.SetCapacity(Count, 0);
        for (var i = 0; i < Count; i++)
        {
            // The lambdas need a copy of their own: a for loop has a single i, which would be
            // 2,500 by the time they run.
            var index = i;
            Tween.To(() => _positions[index], v => _positions[index] = v, new Vector3(i, 1, 2), 1f + i % 7 * 0.1f)
                .SetEase(EaseMix[i % EaseMix.Length]).SetLoops(-1, LoopType.Yoyo);
        }

        _nested = new TweenRunner();
        TweenRunner.Current = _nested;
        _nested.SetCapacity(Count, Count / 5);
        for (var s = 0; s < Count / 5; s++)
        {
            var sequence = Sequence.Create();
            for (var k = 0; k < 5; k++)
            {
                var index = s * 5 + k;
                // Sequence 3 drives fills 15 to 19; its steps of 0.2, 0.25, 0.3, 0.35 and 0.4 s
                // make a round of 1.5 s.
                sequence.Append(Tween.To(() => _fills[index], v => _fills[index] = v, 1f, 0.2f + k * 0.05f));
            }
            sequence.SetLoops(-1);
        }

        // Warm both past their first frame, where start values are read.
        _single.Update(Frame, Frame);
        _nested.Update(Frame, Frame);
    }

    [Benchmark(Baseline = true)]
    public void Tweens() => _single.Update(Frame, Frame);

    [Benchmark]
    public void TweensInSequences() => _nested.Update(Frame, Frame);
}
