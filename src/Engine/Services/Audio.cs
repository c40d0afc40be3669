using System.Runtime.CompilerServices;

namespace Hexfront.Engine.Services;

/// <summary>What plays sound: music on one channel (one track at a time, replaced by the next) and one-shot
/// effects. Volumes are 0..1. A missing clip (a placeholder) plays nothing.</summary>
public interface IAudio
{
    /// <summary>False for a backend without a sound device.</summary>
    bool IsReady { get; }
    void PlayMusic(SoundClip clip, bool loop, float volume);
    void StopMusic();
    void PauseMusic();
    void ResumeMusic();
    void SetMusicVolume(float volume);
    bool IsMusicPlaying { get; }
    void PlayEffect(SoundClip clip, float volume);
    /// <summary>Called once a frame (streams the music).</summary>
    void Update();
}

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class NullAudio : IAudio
{
    public static readonly NullAudio Instance = new();
    public bool IsReady => false;
    public void PlayMusic(SoundClip clip, bool loop, float volume) { }
    public void StopMusic() { }
    public void PauseMusic() { }
    public void ResumeMusic() { }
    public void SetMusicVolume(float volume) { }
    public bool IsMusicPlaying => false;
    public void PlayEffect(SoundClip clip, float volume) { }
    public void Update() { }
}

/// <summary>The current host's audio backend (the presenter sets it; <see cref="NullAudio"/> until then).</summary>
public static class Audio
{
    static readonly ConditionalWeakTable<EngineHost, IAudio> Backends = new();

    public static IAudio Backend
    {
        get => Backends.TryGetValue(EngineHost.Current, out var a) ? a : NullAudio.Instance;
        set => Backends.AddOrUpdate(EngineHost.Current, value ?? NullAudio.Instance);
    }

    public static void PlayMusic(string path, bool loop = true, float volume = 1f) => Backend.PlayMusic(Content.Sound(path), loop, volume);
    public static void PlayEffect(string path, float volume = 1f) => Backend.PlayEffect(Content.Sound(path), volume);
    public static void StopMusic() => Backend.StopMusic();
}
