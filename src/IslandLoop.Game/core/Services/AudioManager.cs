/*
 * Keeps both volumes in GameDataManager and mirrors them into the world's audio, which does the
 * playing. No copy is held here: getters read the store each time, setters write both sides.
 */
namespace IslandLoop.Game.Core;

/// <summary>Music and sound effects by clip name; both volumes are kept in the store.</summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";

    public override void OnSingletonInit()
    {
        // Sets the world's audio directly; the property setters would also write the store.
        World.Audio.MusicVolume = MusicVolume;
        World.Audio.EffectVolume = SoundVolume;
    }

    public float MusicVolume
    {
        // Clamped on reading too, so a stored 1.5 comes out as 1.
        get => Math.Clamp(GameDataManager.Instance.GetFloat(MusicVolumeKey, 1f), 0f, 1f);
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            GameDataManager.Instance.SetFloat(MusicVolumeKey, v);
            World.Audio.MusicVolume = v;
        }
    }

    public float SoundVolume
    {
        get => Math.Clamp(GameDataManager.Instance.GetFloat(SoundVolumeKey, 1f), 0f, 1f);
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            GameDataManager.Instance.SetFloat(SoundVolumeKey, v);
            World.Audio.EffectVolume = v;
        }
    }

    public void PlayMusic(string clip, bool loop = true) => World.Audio.PlayMusic(clip, loop);

    public void StopMusic() => World.Audio.StopMusic();

    public void PlaySound(string clip)
    {
        // At zero the effect is never started, whereas PlayMusic passes its clip on at any volume.
        if (SoundVolume > 0f) World.Audio.PlayEffect(clip);
    }
}
