/*
 * Measures the cost of one frame of tween work under a load that stays constant. Setup fills one
 * tween engine, runs it for 600 frames through the same Update method that is later measured, and
 * then checks that no tween has dropped out. Setup and Update share the clock handed to the
 * engine, so time moves only when Update advances it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// One tween update with 2000 tweens running: 1600 stand-alone of every transform, UI and value
/// kind, and 400 inside 50 sequences with calls. All loop endlessly, so every invocation sees the
/// same steady load; the allocation column should read 0.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int StandAlone = 1600;
    private const int Sequences = 50;
    /// <summary>
    /// Must be even, since Setup adds tweens in pairs, a move and a scale: 8 gives 4 pairs per
    /// sequence, and 50 * 8 = 400 tweens.
    /// </summary>
    private const int PerSequence = 8;

    private readonly Clock _clock = new();
    private Tweens _tweens = null!;
    private float _sink;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _tweens = new Tweens(_clock);
        // The literal 2000 equals StandAlone + Sequences * PerSequence (1600 + 400); change it,
        // and the text of the exception below, along with those constants.
        _tweens.Reserve(2000, Sequences);
        Action<float> onValue = v => _sink += v;
        Action onCall = () => _calls++;
        var fader = new Fader();
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < StandAlone; i++)
        {
            Transform t = new SceneObject($"t{i}").Transform;
            // Lengths run from 0.5 to 2 seconds in 7 steps, so loops end on different frames; i =
            // 9 gives 0.5 + 2 * 0.25 = 1.
            float seconds = 0.5f + i % 7 * 0.25f;
            TweenHandle tween = (i % 10) switch
            {
                0 => _tweens.Move(t, new Vector3(i, 2, 3), seconds),
                1 => _tweens.LocalMove(t, TweenAxis.Y, 4, seconds),
                2 => _tweens.Rotate(t, new Vector3(0, 360, 0), seconds, RotateMode.FullTurn),
                3 => _tweens.LocalRotate(t, Rotation3.FromEuler(10, 20, 30), seconds),
                4 => _tweens.Scale(t, new Vector3(1.2f), seconds),
                5 => _tweens.PunchScale(t, new Vector3(0.2f), seconds),
                6 => _tweens.PunchRotation(t, new Vector3(0, 0, 15), seconds),
                7 => _tweens.Jump(t, new Vector3(3, 0, 1), 1, 2, seconds),
                8 => _tweens.Fade(fader, 0, seconds),
                _ => _tweens.To(0, 1, seconds, onValue),
            };
            // Parity ties the loop mode to the kind: even cases above always get Yoyo, odd ones
            // Restart.
            tween.SetLoops(-1, i % 2 == 0 ? LoopMode.Yoyo : LoopMode.Restart).SetEase(eases[i % eases.Length]);
        }
        for (int s = 0; s < Sequences; s++)
        {
            Transform t = new SceneObject($"s{s}").Transform;
            SequenceHandle sequence = _tweens.Sequence().SetLoops(-1, s % 2 == 0 ? LoopMode.Yoyo : LoopMode.Restart);
            for (int k = 0; k < PerSequence / 2; k++)
            {
                sequence.Append(_tweens.LocalMove(t, new Vector3(k, 0, 0), 0.25f))
                    .Join(_tweens.Scale(t, new Vector3(1 + k * 0.1f), 0.25f))
                    .AppendCallback(onCall);
            }
        }
        for (int frame = 0; frame < 600; frame++)
        {
            Update();
        }
        // Callbacks aren't part of the expected count, only the tweens.
        if (_tweens.TweensInUse != StandAlone + Sequences * PerSequence)
        {
            throw new InvalidOperationException($"Expected a steady 2000 tweens, found {_tweens.TweensInUse}.");
        }
    }

    [Benchmark]
    public void Update()
    {
        _clock.Advance(RuntimeDriver.FixedFrameSeconds);
        _tweens.Update();
    }

    private sealed class Fader : IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
