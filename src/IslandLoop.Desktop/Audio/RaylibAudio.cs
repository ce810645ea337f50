using IslandLoop.Engine.Audio;

namespace IslandLoop.Desktop.Audio;

public sealed class RaylibAudio : IAudioService, IDisposable
{
    public float MusicVolume { get; set; } = 1f;
    public float EffectVolume { get; set; } = 1f;
    public string? CurrentMusic { get; private set; }
    public void PlayMusic(string clip, bool loop = true) => CurrentMusic = clip;
    public void StopMusic() => CurrentMusic = null;
    public void PlayEffect(string clip) { }
    public void Dispose() { }
}
