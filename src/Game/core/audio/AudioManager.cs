
namespace vrx.Common
{
    /// <summary>Sound effects by clip name and background music on an audio source, each with an on/off flag and
    /// a volume the player sets. The default source is the one on the current scene's main camera.</summary>
    public static class AudioManager
    {
        public static Dictionary<string, AudioClip?> mDicAudio => GameContext.Of<ContextState>().mDicAudio;
        public static ref AudioSource? m_defaultPlayer => ref GameContext.Of<ContextState>().m_defaultPlayer;
        public static ref bool m_musicEnable => ref GameContext.Of<ContextState>().m_musicEnable;
        public static ref bool m_soundEnable => ref GameContext.Of<ContextState>().m_soundEnable;
        public static ref float m_musicVolume => ref GameContext.Of<ContextState>().m_musicVolume;
        public static ref float m_soundVolume => ref GameContext.Of<ContextState>().m_soundVolume;

        public static AudioClip? addClip(string audioName)
        {
            if (mDicAudio.TryGetValue(audioName, out var cached)) return cached;
            var clip = AudioClip.Load(audioName);
            mDicAudio[audioName] = clip;
            return clip;
        }

        /// <summary>The one-shot volume factor that makes an effect sound at the effect volume on a source whose
        /// own volume is the music volume; a source at volume 0 plays the effect silently.</summary>
        public static float effectFactor(AudioSource ads) => ads.volume <= 0f ? 0f : m_soundVolume / ads.volume;

        public static void playAudio(string clipName)
        {
            if (!m_soundEnable || m_defaultPlayer == null || m_defaultPlayer.IsDestroyed) return;
            var clip = addClip(clipName);
            if (clip != null) m_defaultPlayer.PlayOneShot(clip, effectFactor(m_defaultPlayer));
        }

        public static void playAudio(AudioSource? ads, string clipName)
        {
            if (!m_soundEnable) return;
            if (ads == null || ads.IsDestroyed)
            {
                CoreLog.Error("No audio player available");
                return;
            }
            var clip = addClip(clipName);
            if (clip != null) ads.PlayOneShot(clip, effectFactor(ads));
        }

        public static void playAudio(AudioSource ads, AudioClip? clip)
        {
            if (!m_soundEnable || clip == null) return;
            ads.PlayOneShot(clip, effectFactor(ads));
        }

        public static void playAudio(AudioSource ads)
        {
            if (!m_soundEnable) return;
            ads.volume = m_musicVolume;
            ads.Play();
        }

        /// <summary>Forgets a cached clip; with <paramref name="destroy"/> its sound is released too.</summary>
        public static void RemoveClip(string clipName, bool destroy)
        {
            if (mDicAudio.Remove(clipName, out var clip) && destroy && clip != null) release(clip);
        }

        /// <summary>Releases every cached clip and empties the cache.</summary>
        public static void removeAll(bool destroy)
        {
            foreach (var clip in mDicAudio.Values)
                if (clip != null) release(clip);
            mDicAudio.Clear();
        }

        private static void release(AudioClip clip)
        {
            if (Hexfront.Engine.EngineHost.CurrentOrNull != null) Hexfront.Engine.Content.Unload(clip.path);
        }

        public static void playMusic(AudioSource ads, string str, bool loop)
        {
            if (ads.isPlaying && ads.clip != null && ads.clip.name == str) return;
            var clip = AudioClip.Load(str);
            if (clip == null)
            {
                CoreLog.Error("audio clip:" + str + " is not exist!");
                return;
            }
            if (ads.isPlaying) ads.Stop();
            ads.clip = clip;
            ads.loop = loop;
            if (m_musicEnable)
            {
                ads.volume = m_musicVolume;
                ads.Play();
            }
        }

        public static void playMusic(AudioSource ads, AudioClip clip)
        {
            if (ads.isPlaying) ads.Stop();
            ads.clip = clip;
            ads.loop = true;
            if (m_musicEnable)
            {
                ads.volume = m_musicVolume;
                ads.Play();
            }
        }

        public static void playMusic(AudioSource ads)
        {
            if (!m_musicEnable || ads.isPlaying) return;
            ads.loop = true;
            ads.Play();
            ads.volume = m_musicVolume;
        }

        public static void pauseMusic(AudioSource ads)
        {
            if (ads.isPlaying) ads.Pause();
        }

        public static void resumeMusic(AudioSource ads)
        {
            if (ads.isPlaying) return;
            ads.UnPause();
            ads.volume = m_musicVolume;
        }

        public static void stopMusic(AudioSource ads) => ads.Stop();

        public static void changeBGVal()
        {
            if (m_defaultPlayer != null) m_defaultPlayer.volume = m_musicVolume;
        }

        public static void isCloseAudio(bool val)
        {
            if (m_defaultPlayer == null) return;
            if (val) m_defaultPlayer.Play();
            else m_defaultPlayer.Stop();
        }

        public static void closeBG() => isCloseAudio(m_musicEnable);

        /// <summary>Applies the stored volumes: 0 or less means off (the volume becomes 1 and the flag false).</summary>
        public static void applyStoredVolumes(float music, float sound)
        {
            if (music <= 0f)
            {
                m_musicVolume = 1f;
                m_musicEnable = false;
            }
            else
            {
                m_musicVolume = Math.Min(music, 1f);
                m_musicEnable = true;
            }
            if (sound <= 0f)
            {
                m_soundVolume = 1f;
                m_soundEnable = false;
            }
            else
            {
                m_soundVolume = Math.Min(sound, 1f);
                m_soundEnable = true;
            }
        }

        /// <summary>The effect slider: sets the effect volume, and turns effects on above 0.</summary>
        public static void setSoundVolumeFromSlider(float value)
        {
            m_soundVolume = value;
            if (value > 0f) m_soundEnable = true;
        }

        /// <summary>The music slider: sets the music volume and the default player's; at 0 or below the player
        /// goes to 1, stops and music turns off; above 0 with music off the player plays and music turns on.</summary>
        public static void setMusicVolumeFromSlider(float value)
        {
            m_musicVolume = value;
            if (m_defaultPlayer != null) m_defaultPlayer.volume = value;
            if (value <= 0f)
            {
                if (m_defaultPlayer != null)
                {
                    m_defaultPlayer.volume = 1f;
                    m_defaultPlayer.Stop();
                }
                m_musicEnable = false;
            }
            else if (!m_musicEnable)
            {
                m_defaultPlayer?.Play();
                m_musicEnable = true;
            }
        }

        internal static void ResetForTests()
        {
            mDicAudio.Clear();
            m_defaultPlayer = null;
            m_musicEnable = m_soundEnable = true;
            m_musicVolume = m_soundVolume = 1f;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public readonly Dictionary<string, AudioClip?> mDicAudio = new();
            public AudioSource? m_defaultPlayer;
            public bool m_musicEnable = true;
            public bool m_soundEnable = true;
            public float m_musicVolume = 1f;
            public float m_soundVolume = 1f;
        }
    }

    /// <summary>The music player that survives scene changes.</summary>
    public class KeepMusic : Singleton<KeepMusic>
    {
        public AudioSource? m_musicPlayer;

        protected override void OnCreate()
        {
            base.OnCreate();
            if (IsDuplicate) return;
            Hexfront.Engine.Scenes.Keep(Node);
            m_musicPlayer ??= Node.Get<AudioSource>() ?? Node.Add<AudioSource>();
        }

        public void playClip(string clipName)
        {
            if (m_musicPlayer == null) return;
            m_musicPlayer.clip = AudioClip.Load(clipName);
            m_musicPlayer.Play();
        }

        public void clearClip()
        {
            if (m_musicPlayer == null) return;
            m_musicPlayer.Stop();
            m_musicPlayer.clip = null;
        }
    }
}
