using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.Haptics;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The feedback corner of the sandbox: a player on a pad that, every couple of seconds, pops a gem through its
/// animator's trigger, bursts confetti from a particle system, rings a chime through the sound event (heard by a
/// listener that plays it on its own audio source, a step up the scale each time) with a light haptic, lights a
/// marker for a moment and sends a ripple handed out by a mini pooler.
/// </summary>
public static class SandboxFeedbacks
{
    private static readonly Color _ripple = new(0.55f, 0.95f, 1f);

    private static readonly ObjectTemplate _rippleTemplate = new("Sandbox Ripple", () =>
    {
        var ring = PrimitiveMeshes.CreateObject(PrimitiveType.Cylinder, "Sandbox Ripple", _ripple);
        ring.GetComponent<MeshRenderer>()!.SharedMaterial!.Unlit = true;
        ring.AddComponent<Ripple>();
        return ring;
    });

    public static void Build(Scene scene)
    {
        var chime = AudioRegistry.Register(AudioSynth.Coin("Chime"));
        new SceneObject("Sound Events").AddComponent<SoundEventListener>();

        var root = new SceneObject("Feedback Pad");
        root.Transform.Position = SandboxLayout.FeedbackPad;
        Part(root, PrimitiveType.Cylinder, "Pad", new Color(0.40f, 0.40f, 0.50f), new Vector3(0f, 0.15f, 0f), new Vector3(1.8f, 0.15f, 1.8f));
        var gem = Part(root, PrimitiveType.Sphere, "Gem", new Color(0.95f, 0.35f, 0.85f), new Vector3(0f, 1.1f, 0f), new Vector3(0.7f));
        gem.AddComponent<GemPop>();
        var animator = gem.AddComponent<Animator>();
        animator.Controller = GemController();

        var marker = Part(root, PrimitiveType.Sphere, "Marker", new Color(1f, 1f, 0.6f), new Vector3(0f, 2.1f, 0f), new Vector3(0.25f));
        marker.GetComponent<MeshRenderer>()!.SharedMaterial!.Unlit = true;
        marker.SetActive(false);

        var confetti = new SceneObject("Confetti");
        confetti.Transform.SetParent(root.Transform, worldPositionStays: false);
        confetti.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var particles = confetti.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.MaxParticles = 120;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Emission.RateOverTime = 0f;
        particles.Emission.AddBurst(0f, 110);
        particles.Shape.Type = ParticleShapeType.Sphere;
        particles.Shape.Radius = 0.3f;
        particles.StartSpeed = new FloatRange(2.5f, 4.5f);
        particles.StartLifetime = new FloatRange(0.9f, 1.4f);
        particles.StartSize = new FloatRange(0.18f, 0.3f);
        particles.StartColor = new ColorRange(new Color(0.4f, 1f, 0.9f), new Color(1f, 0.4f, 0.9f));
        particles.GravityModifier = 0.7f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0f);

        var pooler = root.AddComponent<MiniObjectPooler>();
        pooler.Template = _rippleTemplate;
        pooler.PoolSize = 3;

        var player = root.AddComponent<FeedbackPlayer>();
        player.PlayOnActivation = true;
        player.Feedbacks.AddRange(
        [
            new AnimatorTriggerFeedback { Target = gem, TriggerName = "Pop", Label = "Gem pop" },
            new ParticlesPlayFeedback { Target = confetti, StopWithFeedback = false, Label = "Confetti" },
            new ChimeFeedback { Clip = chime, Label = "Chime" },
            new SetActiveFeedback { Target = marker, OnPlay = ActiveChange.Activate, OnStop = ActiveChange.Deactivate, Label = "Marker on" },
            new PauseFeedback { PauseDuration = 0.6f },
            new SetActiveFeedback { Target = marker, OnPlay = ActiveChange.Deactivate, Label = "Marker off" },
            new PauseFeedback { PauseDuration = 1.6f },
        ]);
        // Each ripple lives for one cycle of the player: the next play hands out the next free one.
        player.Played += p =>
        {
            var ripple = p.GetComponent<MiniObjectPooler>()?.GetPooledGameObject();
            if (ripple is null)
                return;
            ripple.Transform.Position = p.Transform.Position + new Vector3(0f, 0.32f, 0f);
            ripple.SetActive(true);
        };
        player.Completed += p => p.PlayFeedbacks();
    }

    private static SceneObject Part(SceneObject root, PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(type, name, color);
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }

    /// <summary>Idle until the "Pop" trigger; the pop clip calls <see cref="GemPop.Sparkle"/> at its peak.</summary>
    private static AnimatorController GemController()
    {
        var controller = new AnimatorController("Gem");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var pop = new AnimationClip("Pop", 0.6f);
        pop.AddEvent(0.3f, nameof(GemPop.Sparkle));
        controller.AddState("Pop", pop).AddTransition("Idle").WithExitTime(1f);
        controller.AddAnyStateTransition("Pop", "Pop");
        return controller;
    }

    /// <summary>Scales the gem through its pop state and spins it; the clip's event taps a light haptic.</summary>
    private sealed class GemPop : Behaviour
    {
        private Animator? _animator;

        public void Sparkle() => Haptic.Transient(0.6f, 0.8f, host: this);

        protected override void OnStart() => _animator = GetComponent<Animator>();

        protected override void OnUpdate()
        {
            Transform.Rotate(new Vector3(0f, 60f * Time.DeltaTime, 0f));
            if (_animator is null)
                return;
            var state = _animator.GetCurrentStateInfo();
            var grow = state.IsName("Pop") ? MathF.Sin(MathF.PI * Math.Clamp(state.NormalizedTime, 0f, 1f)) : 0f;
            Transform.LocalScale = new Vector3(0.7f * (1f + 0.6f * grow));
        }
    }

    /// <summary>The sandbox's own feedback kind: a chime by sound event, a step up the scale at each play, and a haptic.</summary>
    private sealed class ChimeFeedback : Feedback
    {
        private static readonly float[] _steps = [1f, 1.26f, 1.5f, 2f];
        private int _play;

        public AudioClip? Clip;

        protected override void CustomPlayFeedback(Vector3 position, float intensity)
        {
            if (Clip is not null)
                SoundEvent.Trigger(Clip, null, 0.6f, _steps[_play++ % _steps.Length]);
            Haptic.Preset(HapticTypes.LightImpact);
        }
    }

    /// <summary>Grows and fades from the pad, then goes back to its pool.</summary>
    private sealed class Ripple : Behaviour
    {
        private MeshRenderer? _renderer;
        private readonly MaterialPropertyBlock _block = new();
        private float _age;

        protected override void OnActivate() => _age = 0f;

        protected override void OnStart() => _renderer = GetComponent<MeshRenderer>();

        protected override void OnUpdate()
        {
            _age += Time.DeltaTime;
            var t = Math.Clamp(_age / 1.2f, 0f, 1f);
            var size = 1.6f + 3f * t;
            Transform.LocalScale = new Vector3(size, 0.02f, size);
            if (_renderer is not null)
            {
                _block.SetColor(Material.BaseColorProperty, _ripple with { A = 0.8f * (1f - t) });
                _renderer.SetPropertyBlock(_block);
            }
            if (t >= 1f)
                SceneObject.SetActive(false);
        }
    }
}
