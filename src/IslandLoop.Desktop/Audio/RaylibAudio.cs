using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Logging;
using Raylib_cs;

namespace IslandLoop.Desktop.Audio;

/// <summary>
/// The game's audio service on the desktop: raylib plays synthesised clips by name when a
/// sound device opens; without one the game runs silently (one info line, no errors) while
/// the service still answers what it was asked, as the silent service does.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioService, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new();
    private Music _music;
    private bool _musicLoaded;
    // A music stream decodes from its buffer while it plays, so the buffer lives in native memory until unloaded.
    private byte* _musicData;
    private float _musicVolume = 1f, _effectVolume = 1f;

    public bool DeviceReady { get; }
    public string? CurrentMusic { get; private set; }

    public RaylibAudio(bool enabled = true)
    {
        if (!enabled) return;
        if (!SoundDeviceProbe.Likely())
        {
            Log.Info("no sound device found; the game runs silently");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady) Log.Info("no sound device could be opened; the game runs silently");
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Clamp(value);
            if (_musicLoaded) Raylib.SetMusicVolume(_music, _musicVolume);
        }
    }

    public float EffectVolume { get => _effectVolume; set => _effectVolume = Clamp(value); }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    public void PlayMusic(string clip, bool loop = true)
    {
        if (string.IsNullOrEmpty(clip)) return;
        if (CurrentMusic == clip && _musicLoaded && Raylib.IsMusicStreamPlaying(_music)) return;
        StopMusic();
        CurrentMusic = clip;
        if (!DeviceReady) return;
        var wav = ClipSynth.ToWav(ClipSynth.Make(clip));
        _musicData = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicData, wav.Length));
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        _music = Raylib.LoadMusicStreamFromMemory(ext, _musicData, wav.Length);
        if (!Raylib.IsMusicValid(_music)) { Log.Warning($"music {clip} could not be made"); FreeMusicData(); return; }
        _musicLoaded = true;
        _music.Looping = loop;
        Raylib.SetMusicVolume(_music, _musicVolume);
        Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        if (!_musicLoaded) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
        FreeMusicData();
    }

    private void FreeMusicData()
    {
        if (_musicData == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_musicData);
        _musicData = null;
    }

    public void PlayEffect(string clip)
    {
        if (!DeviceReady || string.IsNullOrEmpty(clip) || _effectVolume <= 0) return;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", ClipSynth.ToWav(ClipSynth.Make(clip)));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _sounds[clip] = sound;
        }
        Raylib.SetSoundVolume(sound, _effectVolume);
        Raylib.PlaySound(sound);
    }

    /// <summary>Keeps the music stream fed; call once a frame.</summary>
    public void Update()
    {
        if (_musicLoaded) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (DeviceReady) Raylib.CloseAudioDevice();
    }
}
