using Hexfront.Engine;

namespace vrx.Common
{
    /// <summary>A sound clip by resource path ("audios/" + name).</summary>
    public sealed class AudioClip
    {
        public AudioClip(string name, string path)
        {
            this.name = name;
            this.path = path;
        }

        public string name { get; }
        public string path { get; }

        /// <summary>Loads the clip at "audios/" + name, or null when no such sound exists.</summary>
        public static AudioClip? Load(string name)
        {
            string path = "audios/" + name;
            if (EngineHost.CurrentOrNull == null || !Content.Exists(path)) return null;
            return new AudioClip(name, path);
        }
    }

    /// <summary>What actually makes the sound of an <see cref="AudioSource"/> (the presenter's audio, or nothing).</summary>
    public interface IAudioOutput
    {
        void Play(AudioSource source, AudioClip clip, bool loop, float volume);
        void Stop(AudioSource source);
        void Pause(AudioSource source);
        void Resume(AudioSource source);
        void SetVolume(AudioSource source, float volume);
        void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    }

    /// <summary>A player of one clip at a time (music) and of one-shot effects, on a scene object.</summary>
    public class AudioSource : Behaviour
    {
        /// <summary>The output every source plays through (the engine's audio backend); none plays nothing.</summary>
        public static ref IAudioOutput? Output => ref GameContext.Of<ContextState>().Output;

        private float mVolume = 1f;
        private bool mMute;

        public AudioClip? clip { get; set; }
        public bool loop { get; set; }
        public bool isPlaying { get; private set; }
        public bool isPaused { get; private set; }

        public float volume
        {
            get => mVolume;
            set
            {
                mVolume = Math.Clamp(value, 0f, 1f);
                Output?.SetVolume(this, EffectiveVolume);
            }
        }

        public bool mute
        {
            get => mMute;
            set
            {
                mMute = value;
                Output?.SetVolume(this, EffectiveVolume);
            }
        }

        private float EffectiveVolume => mMute ? 0f : mVolume;

        /// <summary>The last one-shot played: its clip name and volume scale (for tests and tools).</summary>
        public (string clip, float scale)? LastOneShot { get; private set; }

        public void Play()
        {
            if (clip == null) return;
            isPlaying = true;
            isPaused = false;
            Output?.Play(this, clip, loop, EffectiveVolume);
        }

        public void Stop()
        {
            if (!isPlaying && !isPaused) return;
            isPlaying = false;
            isPaused = false;
            Output?.Stop(this);
        }

        public void Pause()
        {
            if (!isPlaying) return;
            isPlaying = false;
            isPaused = true;
            Output?.Pause(this);
        }

        public void UnPause()
        {
            if (!isPaused) return;
            isPaused = false;
            isPlaying = true;
            Output?.Resume(this);
        }

        public void PlayOneShot(AudioClip shot, float volumeScale)
        {
            LastOneShot = (shot.name, volumeScale);
            Output?.PlayOneShot(this, shot, EffectiveVolume * volumeScale);
        }

        protected override void OnDestroyed()
        {
            if (isPlaying || isPaused) Output?.Stop(this);
            isPlaying = false;
            isPaused = false;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public IAudioOutput? Output = EngineAudioOutput.Instance;
        }
    }

    /// <summary>Plays sources through the engine's audio backend: one music channel, owned by the source that
    /// played on it last, and one-shot effects.</summary>
    public sealed class EngineAudioOutput : IAudioOutput
    {
        public static readonly EngineAudioOutput Instance = new();

        private AudioSource? mOwner;

        private static Hexfront.Engine.Services.IAudio? Backend =>
            EngineHost.CurrentOrNull == null ? null : Hexfront.Engine.Services.Audio.Backend;

        public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
        {
            var b = Backend;
            if (b == null) return;
            mOwner = source;
            b.PlayMusic(Content.Sound(clip.path), loop, volume);
        }

        public void Stop(AudioSource source)
        {
            if (!ReferenceEquals(mOwner, source)) return;
            Backend?.StopMusic();
            mOwner = null;
        }

        public void Pause(AudioSource source)
        {
            if (ReferenceEquals(mOwner, source)) Backend?.PauseMusic();
        }

        public void Resume(AudioSource source)
        {
            if (ReferenceEquals(mOwner, source)) Backend?.ResumeMusic();
        }

        public void SetVolume(AudioSource source, float volume)
        {
            if (ReferenceEquals(mOwner, source)) Backend?.SetMusicVolume(volume);
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Backend?.PlayEffect(Content.Sound(clip.path), Math.Clamp(volume, 0f, 1f));
    }
}
