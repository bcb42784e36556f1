using Quorvane.Data.Local;
using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Content.Audio;

/// <summary>
/// The game's ears and volume knobs, in the first scene: hears every sound event through a voice-limited player, sets
/// the "Effects" and "Music" groups to the mix's level times the player's volume for each, and keeps them muted while
/// the player has switched sound off (the settings panel, the low-memory handler), read every frame so every way of
/// switching is heard.
/// </summary>
public sealed class GameAudio : Behaviour
{
    public float m_EffectsVolume = GameSounds.EffectsVolume;
    public float m_MusicVolume = GameSounds.MusicVolume;

    public VoiceLimitedSoundPlayer? Player { get; private set; }

    protected override void OnCreate()
    {
        Player = new VoiceLimitedSoundPlayer(Transform);
        var listener = SceneObject.GetComponent<SoundEventListener>() ?? SceneObject.AddComponent<SoundEventListener>();
        listener.Player = Player;
        Player.Prepare(GameSounds.Sfx.All);
    }

    protected override void OnUpdate()
    {
        var muted = !(PlayerData.Instance?.m_Data.m_Settings.m_IsSoundOn ?? true);
        var effects = GameSounds.Effects;
        var music = GameSounds.Music;
        var player = PlayerSettings.Current;
        effects.Volume = m_EffectsVolume * player.m_EffectsVolume;
        music.Volume = m_MusicVolume * player.m_MusicVolume;
        effects.Mute = muted;
        music.Mute = muted;
    }

    /// <summary>A looping tune of the level theme on the "Music" group, started when its scene builds it.</summary>
    public static AudioSource Music(int theme)
    {
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = GameSounds.Tune(theme);
        source.Loop = true;
        source.OutputGroup = GameSounds.Music;
        // Built inside a scene's build, it starts on its activation at the end of it; built outside one, it starts now.
        if (source.IsActiveAndEnabled && !source.IsPlaying)
            source.Play();
        return source;
    }
}
