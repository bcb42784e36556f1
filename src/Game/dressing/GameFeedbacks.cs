using System.Numerics;
using Quorvane.Content.Audio;
using Quorvane.Content.Effects;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.Haptics;
using Quorvane.Feedbacks;

namespace Quorvane.Content;

/// <summary>
/// The dressing of every game event, ready to attach: each method adds a feedback player on a child of the given object
/// (named after the event) holding that event's motion, sound, haptic and spawned effect, and returns it for the
/// component's feedback field; the component only plays it. Sounds go by sound event through the voice-limited
/// player; effects that come often are handed out by pools shared between all objects of their kind. A player plays
/// only while its object is active, so play it before switching the object off: what the events that end an object
/// start (a burst, a puff, a sound, the shake) happens at once or lives elsewhere, and outlasts it.
/// </summary>
public static class GameFeedbacks
{
    /// <summary>Shared pool sizes: enough copies for a full volley, so a busy moment never makes new ones.</summary>
    public const int MuzzleFlashPool = 32;
    public const int BurstPool = 6;
    public const int SparklePool = 10;
    public const int PuffPool = 8;
    public const int EvolutionFlashPool = 8;

    /// <summary>A gate passed: it pops and sounds, rising for a gain, falling for a loss, with a light or a warning tap.</summary>
    public static FeedbackPlayer GatePassed(SceneObject gate, bool gain)
    {
        var player = Player(gate, gain ? "Gate Gain Feedback" : "Gate Loss Feedback");
        player.Feedbacks.Add(Pop(gate.Transform, 0.25f, 0.3f));
        player.Feedbacks.Add(Sound(gain ? GameSounds.Sfx.GateGain : GameSounds.Sfx.GateLoss, 0.95f, 1.05f));
        player.Feedbacks.Add(Haptic(gain ? HapticTypes.LightImpact : HapticTypes.Warning));
        return player;
    }

    /// <summary>A gun evolves: a cyan flash swells around it, the gun pops, its own sound and a medium tap.</summary>
    public static FeedbackPlayer GunEvolution(SceneObject gun)
    {
        var player = Player(gun, "Evolution Feedback");
        player.Feedbacks.Add(Spawn(GameEffects.EvolutionFlash, EvolutionFlashPool, null, FeedbackMotion.Flash));
        player.Feedbacks.Add(Pop(gun.Transform, 0.35f, 0.5f));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.Evolution, 1f, 1f));
        player.Feedbacks.Add(Haptic(HapticTypes.MediumImpact));
        return player;
    }

    /// <summary>A shot: a muzzle flash at <paramref name="muzzle"/> (else at the gun) and a light shot sound; no haptic, shots are too frequent.</summary>
    public static FeedbackPlayer Shot(SceneObject gun, Transform? muzzle = null)
    {
        var player = Player(gun, "Shot Feedback");
        player.Feedbacks.Add(Spawn(GameEffects.MuzzleFlash, MuzzleFlashPool, muzzle, FeedbackMotion.Flash));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.Shot, 0.9f, 1.12f, minVolume: 0.8f));
        return player;
    }

    /// <summary>An obstacle hit: a short scale punch (a punch already running is not restarted) and a tick.</summary>
    public static FeedbackPlayer ObstacleHit(SceneObject obstacle)
    {
        var player = Player(obstacle, "Hit Feedback");
        player.Feedbacks.Add(Pop(obstacle.Transform, 0.12f, 0.12f));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.HitTick, 0.92f, 1.1f, minVolume: 0.85f));
        return player;
    }

    /// <summary>
    /// An obstacle cleared: a burst of pieces, a boom, a heavy tap and, when <paramref name="shake"/> is given, a small
    /// shake of that transform's local position (give a camera or a holder whose local position nothing else writes).
    /// The shake runs on a player of its own under <paramref name="shake"/>, shared by every obstacle, so the obstacle
    /// may be switched off in the frame it is cleared.
    /// </summary>
    public static FeedbackPlayer ObstacleCleared(SceneObject obstacle, Transform? shake = null)
    {
        var player = Player(obstacle, "Cleared Feedback");
        player.Feedbacks.Add(Spawn(GameEffects.ObstacleBurst, BurstPool, null));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.Boom, 0.95f, 1.05f));
        player.Feedbacks.Add(Haptic(HapticTypes.HeavyImpact));
        if (shake is not null)
        {
            var shaker = Shaker(shake);
            player.Played += _ => shaker.PlayFeedbacks();
        }
        return player;
    }

    /// <summary>The shake player of a transform: made once, under it, and shared.</summary>
    public static FeedbackPlayer Shaker(Transform target)
    {
        if (target.Find(ShakerName)?.SceneObject.GetComponent<FeedbackPlayer>() is { } existing)
            return existing;
        var player = Player(target.SceneObject, ShakerName);
        player.Feedbacks.Add(CameraShake(target));
        return player;
    }

    private const string ShakerName = "Shake Feedback";

    /// <summary>Money picked up: a gold sparkle, a chime and a light tap.</summary>
    public static FeedbackPlayer MoneyPicked(SceneObject money)
    {
        var player = Player(money, "Pickup Feedback");
        player.Feedbacks.Add(Spawn(GameEffects.MoneySparkle, SparklePool, null));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.MoneyChime, 0.97f, 1.06f));
        player.Feedbacks.Add(Haptic(HapticTypes.LightImpact));
        return player;
    }

    /// <summary>A character lost: a puff where it was, its sound and a warning tap.</summary>
    public static FeedbackPlayer CharacterLost(SceneObject character)
    {
        var player = Player(character, "Lost Feedback");
        player.Feedbacks.Add(Spawn(GameEffects.CharacterPuff, PuffPool, null));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.CharacterLost, 0.95f, 1.05f));
        player.Feedbacks.Add(Haptic(HapticTypes.Warning));
        return player;
    }

    /// <summary>Characters join from a hand: the pad pops, a bright two-note call and a medium tap.</summary>
    public static FeedbackPlayer HandJoined(SceneObject pad)
    {
        var player = Player(pad, "Join Feedback");
        player.Feedbacks.Add(Pop(pad.Transform, 0.3f, 0.35f));
        player.Feedbacks.Add(Sound(GameSounds.Sfx.Join, 0.98f, 1.04f));
        player.Feedbacks.Add(Haptic(HapticTypes.MediumImpact));
        return player;
    }

    /// <summary>Adds the level-complete celebration to <paramref name="player"/>: the confetti object switched on, the fanfare and a success tap.</summary>
    public static void AddLevelComplete(FeedbackPlayer player, SceneObject confetti)
    {
        player.Feedbacks.Add(new SetActiveFeedback { Target = confetti, OnPlay = ActiveChange.Activate, Label = "Confetti" });
        player.Feedbacks.Add(Sound(GameSounds.Sfx.Fanfare, 1f, 1f));
        player.Feedbacks.Add(Haptic(HapticTypes.Success));
    }

    /// <summary>The reward's coins burst out: a medium tap.</summary>
    public static void AddCoinBurst(FeedbackPlayer player) => player.Feedbacks.Add(Haptic(HapticTypes.MediumImpact));

    /// <summary>A reward coin lands in the counter: a chime, a step higher now and then, and a light tap.</summary>
    public static void AddCoinLanded(FeedbackPlayer player)
    {
        player.Feedbacks.Add(Sound(GameSounds.Sfx.MoneyChime, 1f, 1.12f, minVolume: 0.7f));
        player.Feedbacks.Add(Haptic(HapticTypes.LightImpact));
    }

    /// <summary>Adds the level-failed sting and a failure tap to <paramref name="player"/>.</summary>
    public static void AddLevelFailed(FeedbackPlayer player)
    {
        player.Feedbacks.Add(Sound(GameSounds.Sfx.FailSting, 1f, 1f));
        player.Feedbacks.Add(Haptic(HapticTypes.Failure));
    }

    /// <summary>A button tap: it pops (in real time, so a paused game still answers), clicks and taps a selection haptic.</summary>
    public static FeedbackPlayer ButtonClick(SceneObject button)
    {
        var player = Player(button, "Click Feedback");
        var pop = Pop(button.Transform, 0.18f, 0.12f);
        pop.Mode = QuorvaneFeedbackScale.Modes.Absolute;
        pop.RemapCurveZero = 1f;
        pop.RemapCurveOne = 1.1f;
        pop.TimeScale = QuorvaneFeedbackScale.TimeScales.Unscaled;
        player.Feedbacks.Add(pop);
        player.Feedbacks.Add(Sound(GameSounds.Sfx.Click, 1f, 1f));
        player.Feedbacks.Add(Haptic(HapticTypes.Selection));
        return player;
    }

    /// <summary>A small, quickly settling shake of a transform's local position, along x and y.</summary>
    public static QuorvaneFeedbackPosition CameraShake(Transform target, float amplitude = 0.18f, float seconds = 0.3f) => new()
    {
        Label = "Camera shake",
        Motion = FeedbackMotion.Shake,
        Mode = QuorvaneFeedbackPosition.Modes.AlongCurve,
        Space = QuorvaneFeedbackPosition.Spaces.Local,
        AnimatePositionTargets = [target.SceneObject],
        AnimatePositionDuration = seconds,
        RemapCurveZero = 0f,
        RemapCurveOne = amplitude,
        AnimateX = true,
        AnimatePositionCurveX = Shake(1f),
        AnimateY = true,
        AnimatePositionCurveY = Shake(-0.7f),
    };

    private static FeedbackPlayer Player(SceneObject host, string name)
    {
        var obj = new SceneObject(name, host.Scene);
        obj.Transform.SetParent(host.Transform, worldPositionStays: false);
        return obj.AddComponent<FeedbackPlayer>();
    }

    /// <summary>An additive pop: <paramref name="amount"/> is how much the target swells by at the peak of the default curve (1.5 × the bound).</summary>
    private static QuorvaneFeedbackScale Pop(Transform target, float seconds, float amount) => new()
    {
        Label = "Pop",
        Motion = FeedbackMotion.Punch,
        Mode = QuorvaneFeedbackScale.Modes.Additive,
        AnimateScaleTarget = target,
        AnimateScaleDuration = seconds,
        RemapCurveZero = 0f,
        RemapCurveOne = amount / 1.5f,
    };

    private static QuorvaneFeedbackSound Sound(AudioClip clip, float minPitch, float maxPitch, float minVolume = 1f) => new()
    {
        Label = clip.Name,
        Sfx = clip,
        PlayMethod = QuorvaneFeedbackSound.PlayMethods.Event,
        SfxAudioMixerGroup = GameSounds.Effects,
        MinPitch = minPitch,
        MaxPitch = maxPitch,
        MinVolume = minVolume,
        Timing = new FeedbackTiming { ConstantIntensity = true },
    };

    private static QuorvaneFeedbackHaptics Haptic(HapticTypes type) => new()
    {
        Label = "Haptic " + type,
        HapticMethod = QuorvaneFeedbackHaptics.HapticMethods.NativePreset,
        HapticType = type,
    };

    private static QuorvaneFeedbackInstantiateObject Spawn(ObjectTemplate template, int poolSize, Transform? at, FeedbackMotion motion = FeedbackMotion.None) => new()
    {
        Label = template.Name,
        Motion = motion,
        TemplateToInstantiate = template,
        VfxCreateObjectPool = true,
        VfxObjectPoolSize = poolSize,
        m_MutualizeWaitingPools = true,
        m_PoolName = template.Name + " Pool",
        PositionMode = at is null ? QuorvaneFeedbackInstantiateObject.PositionModes.FeedbackPosition : QuorvaneFeedbackInstantiateObject.PositionModes.Transform,
        TargetTransform = at,
        m_RotationMode = QuorvaneFeedbackInstantiateObject.RotationModes.Script,
    };

    private static AnimationCurve Shake(float sign) => new(
        new Keyframe(0f, 0f), new Keyframe(0.1f, sign), new Keyframe(0.25f, -0.8f * sign), new Keyframe(0.4f, 0.55f * sign),
        new Keyframe(0.55f, -0.35f * sign), new Keyframe(0.7f, 0.2f * sign), new Keyframe(0.85f, -0.08f * sign), new Keyframe(1f, 0f));
}
