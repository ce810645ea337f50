namespace IslandLoop.Engine.Audio;

/// <summary>Music and effects by clip name. The desktop program plays them; elsewhere they are silent.</summary>
public interface IAudioService
{
    float MusicVolume { get; set; }
    float EffectVolume { get; set; }
    string? CurrentMusic { get; }
    void PlayMusic(string clip, bool loop = true);
    void StopMusic();
    void PlayEffect(string clip);
}

/// <summary>Plays nothing but remembers what was asked, so tests can check which sounds a rule plays.</summary>
public sealed class SilentAudio : IAudioService
{
    private readonly List<string> _played = new();
    public float MusicVolume { get; set; } = 1f;
    public float EffectVolume { get; set; } = 1f;
    public string? CurrentMusic { get; private set; }
    public IReadOnlyList<string> EffectsPlayed => _played;
    public void PlayMusic(string clip, bool loop = true) => CurrentMusic = clip;
    public void StopMusic() => CurrentMusic = null;
    public void PlayEffect(string clip) { if (_played.Count < 10_000) _played.Add(clip); }
}
