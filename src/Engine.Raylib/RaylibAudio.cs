/*
 * Plays one streamed music track at a time, plus effects kept as loaded sounds by file path. Open
 * brings the audio device up before an instance exists, so the other methods do not check it
 * again. _hasMusic guards each use of _music. Update has to run regularly while music plays, as
 * raylib refills the stream's buffers there.
 */
using Hexfront.Engine.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hexfront.Engine.Raylib;

/// <summary>Sound through raylib. <see cref="Open"/> gives <see cref="NullAudio"/> when the device does not come
/// up (no sound card, no server: raylib then only warns and every sound would be empty).</summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    Music _music;
    bool _hasMusic, _paused;
    string? _musicFile;

    RaylibAudio() { }

    public static IAudio Open()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warn("No sound device is ready; the game runs without sound");
        return NullAudio.Instance;
    }

    public bool IsReady => true;

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        if (clip.FilePath == null) return;
        // The same track still playing only takes the new volume; loop is ignored here. If raylib
        // no longer reports it as playing, it is loaded again and starts over.
        if (_hasMusic && _musicFile == clip.FilePath && RL.IsMusicStreamPlaying(_music)) { SetMusicVolume(volume); return; }
        StopMusic();
        _music = RL.LoadMusicStream(clip.FilePath);
        // The old track is already stopped, so a failed load leaves silence, with _hasMusic false.
        if (!RL.IsMusicValid(_music)) { Log.Warn($"Music not playable: {clip.Path}"); return; }
        _music.Looping = loop;
        _hasMusic = true;
        _musicFile = clip.FilePath;
        RL.SetMusicVolume(_music, Math.Clamp(volume, 0, 1));
        RL.PlayMusicStream(_music);
        _paused = false;
    }

    public void StopMusic()
    {
        if (!_hasMusic) return;
        RL.StopMusicStream(_music);
        RL.UnloadMusicStream(_music);
        _hasMusic = false;
        _musicFile = null;
    }

    public void PauseMusic() { if (_hasMusic) { RL.PauseMusicStream(_music); _paused = true; } }
    public void ResumeMusic() { if (_hasMusic) { RL.ResumeMusicStream(_music); _paused = false; } }
    public void SetMusicVolume(float volume) { if (_hasMusic) RL.SetMusicVolume(_music, Math.Clamp(volume, 0, 1)); }
    public bool IsMusicPlaying => _hasMusic && !_paused && RL.IsMusicStreamPlaying(_music);

    public void PlayEffect(SoundClip clip, float volume)
    {
        if (clip.FilePath == null || volume <= 0) return;
        if (!_sounds.TryGetValue(clip.FilePath, out var s))
        {
            s = RL.LoadSound(clip.FilePath);
            // A failed load is kept too, so a bad file is read once and then skipped by the
            // validity check.
            _sounds[clip.FilePath] = s;
        }
        if (!RL.IsSoundValid(s)) return;
        // The volume belongs to the one cached sound of this path, and playing it again restarts
        // it.
        RL.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        RL.PlaySound(s);
    }

    public void Update()
    {
        if (_hasMusic) RL.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        // Music and sounds are unloaded while the device is still open.
        StopMusic();
        foreach (var s in _sounds.Values) if (RL.IsSoundValid(s)) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
