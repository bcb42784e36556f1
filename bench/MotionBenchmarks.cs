using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Splines;

namespace Quorvane.Bench;

/// <summary>The motion parts on their own (curves, splines, the mixer) and a frame of a scene full of them.</summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    private readonly float[] _mixBuffer = new float[1024];
    private AnimationCurve _curve = new();
    private Spline _spline = null!;
    private HeadlessHost _host = null!;
    private float _t;

    private sealed class Relay : Behaviour
    {
        public int Calls;

        public void Step() => Calls++;
    }

    // Takes nothing, but makes voices keep render positions, so the mixer has work.
    private sealed class SilentDevice : IAudioBackend
    {
        public bool IsAvailable => true;

        public int SampleRate => 44100;

        public void Render(AudioSystem audio)
        {
        }

        public void Dispose()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        _host = new HeadlessHost(1f / 60f);
        AudioSystem.Backend = new SilentDevice();
        _curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 0.05f), new Keyframe(0.9f, 0.95f), new Keyframe(1f, 1f));

        var points = new Vector3[20];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector3(MathF.Sin(i * 0.7f) * 6f, MathF.Cos(i * 0.3f), i * 10f);
        _spline = new SceneObject("Track").AddComponent<Spline>();
        _spline.SetPoints(points, SplineType.CatmullRom, closed: false);

        // 100 runners: a spline follower, an animator whose looping clip fires an event, and a looping sound each.
        var controller = new AnimatorController("Runner");
        var clip = new AnimationClip("Run", 0.5f, loop: true);
        clip.AddEvent(0.25f, "Step");
        controller.AddState("Run", clip);
        var sound = AudioSynth.Success();
        var group = new SceneObject("Group").AddComponent<TargetGroup>();
        for (var i = 0; i < 100; i++)
        {
            var runner = new SceneObject("Runner " + i);
            var follower = runner.AddComponent<SplineController>();
            follower.Spline = _spline;
            follower.Speed = 5f + i * 0.01f;
            runner.AddComponent<Relay>();
            runner.AddComponent<Animator>().Controller = controller;
            if (i < 16)
            {
                var source = runner.AddComponent<AudioSource>();
                source.Clip = sound;
                source.Loop = true;
                source.Play();
            }
            group.AddMember(runner.Transform);
        }
        var camera = new SceneObject("Camera").AddComponent<VirtualCamera>();
        camera.Follow = group.Transform;
        camera.LookAt = group.Transform;
        camera.PositionDamping = 0.3f;
        new SceneObject("Main Camera").AddComponent<CameraBrain>();
        _host.Step(10);
    }

    [Benchmark]
    public float CurveEvaluate()
    {
        _t = _t > 1f ? 0f : _t + 0.013f;
        return _curve.Evaluate(_t);
    }

    [Benchmark]
    public Vector3 SplineEvaluate()
    {
        _t = _t > 1f ? 0f : _t + 0.013f;
        return _spline.Evaluate(_t).Position;
    }

    [Benchmark]
    public float SplineProject()
    {
        _t = _t > 1f ? 0f : _t + 0.013f;
        return _spline.Project(new Vector3(3f, 1f, _t * 190f)).Percent;
    }

    /// <summary>1024 output samples from the 16 looping sources of the scene.</summary>
    [Benchmark]
    public void Mix1024() => Runtime.GetSystem<AudioSystem>().Mix(_mixBuffer, 44100);

    /// <summary>One whole engine frame of the scene: 100 followers and animators, 16 sources, a camera rig.</summary>
    [Benchmark]
    public void SceneFrame() => _host.Step(1);
}
