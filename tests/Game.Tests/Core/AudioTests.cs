/*
 * Checks the music and effect rules of AudioManager without making a sound. The constructor sends
 * AudioSource.Output to a Recorder, writes three small clip files and makes one source the default
 * player. The tests then call AudioManager and read the recorded calls, the state of the source
 * and the log. AudioManager's settings and the output are static, so both are put back after each
 * test.
 */
using Hexfront.Engine;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class AudioTests : CoreFixture
{
    /// <summary>
    /// Turns each call into one line of text. The tests count lines by how they begin, such as
    /// "play cover", so a change of wording here breaks those counts.
    /// </summary>
    private sealed class Recorder : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource s, AudioClip c, bool loop, float v) => Calls.Add($"play {c.name} loop={loop} vol={v}");
        public void Stop(AudioSource s) => Calls.Add("stop");
        public void Pause(AudioSource s) => Calls.Add("pause");
        public void Resume(AudioSource s) => Calls.Add("resume");
        public void SetVolume(AudioSource s, float v) => Calls.Add($"volume {v}");
        public void PlayOneShot(AudioSource s, AudioClip c, float v) => Calls.Add($"shot {c.name} vol={v}");
    }

    private readonly Recorder mOut = new();
    private readonly AudioSource mSource;

    public AudioTests()
    {
        AudioManager.ResetForTests();
        AudioSource.Output = mOut;
        // The clips only have to be found by name: the recorder reads no samples, so four letters
        // are enough content.
        foreach (string name in new[] { "cover", "bgmhomepage", "click_button" }) WriteResource("audios/" + name + ".wav", "RIFF");
        mSource = new Node("Main Camera").Add<AudioSource>();
        AudioManager.m_defaultPlayer = mSource;
    }

    public override void Dispose()
    {
        // The output is shared by all sources, so later tests would go on writing to this recorder
        // if it were left in place.
        AudioSource.Output = EngineAudioOutput.Instance;
        AudioManager.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void Music_by_name_does_not_restart_the_playing_clip_and_a_missing_one_keeps_the_old()
    {
        AudioManager.playMusic(mSource, "cover", true);
        AudioManager.playMusic(mSource, "cover", true);
        Assert.Single(mOut.Calls, c => c.StartsWith("play cover"));
        AudioManager.playMusic(mSource, "no_such_music", true);
        Assert.Equal("cover", mSource.clip!.name);
        Assert.True(mSource.isPlaying);
        Assert.Equal(1, LogLines.Count(Hexfront.Engine.Services.LogLevel.Error, "audio clip:no_such_music is not exist!"));
        // The same name is skipped only while the clip plays. After Stop it starts again, which
        // brings the count of plays to 2.
        mSource.Stop();
        AudioManager.playMusic(mSource, "cover", false);
        Assert.Equal(2, mOut.Calls.Count(c => c.StartsWith("play cover")));
    }

    [Fact]
    public void With_music_off_the_clip_is_only_prepared()
    {
        AudioManager.m_musicEnable = false;
        AudioManager.playMusic(mSource, "bgmhomepage", true);
        Assert.Equal("bgmhomepage", mSource.clip!.name);
        Assert.False(mSource.isPlaying);
        AudioManager.closeBG();
        Assert.False(mSource.isPlaying);
    }

    /// <summary>
    /// The source's own volume also scales a one-shot, so the scale passed has to make up for it:
    /// with the player at 0.5 and the effect at 1 the scale is 2, and 0.5 * 2 = 1 is heard. At
    /// player volume 0 nothing can be heard, and the scale must stay finite, since zero times
    /// infinity is not 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void An_effect_sounds_at_the_effect_volume_whatever_the_music_volume(float playerVolume, float effect, float heard)
    {
        mSource.volume = playerVolume;
        AudioManager.m_soundVolume = effect;
        AudioManager.playAudio("click_button");
        var shot = mSource.LastOneShot!.Value;
        Assert.Equal("click_button", shot.clip);
        Assert.Equal(heard, playerVolume * shot.scale, 3);
    }

    /// <summary>
    /// A stored 0 or -1 clears the flag and leaves the volume at 1, not at the stored number; 0.4
    /// and 0.7 are kept as they are.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, false, 1f, true, 0.4f)]
    [InlineData(0.7f, -1f, true, 0.7f, false, 1f)]
    [InlineData(1f, 1f, true, 1f, true, 1f)]
    public void Stored_volumes_of_zero_or_less_turn_the_sound_off(float music, float sound, bool musicOn, float musicVol, bool soundOn, float soundVol)
    {
        AudioManager.applyStoredVolumes(music, sound);
        Assert.Equal((musicOn, musicVol, soundOn, soundVol),
            (AudioManager.m_musicEnable, AudioManager.m_musicVolume, AudioManager.m_soundEnable, AudioManager.m_soundVolume));
    }

    [Fact]
    public void Effects_off_play_nothing_and_a_missing_player_is_reported()
    {
        AudioManager.m_soundEnable = false;
        AudioManager.playAudio("click_button");
        Assert.Null(mSource.LastOneShot);
        AudioManager.m_soundEnable = true;
        // The null player is passed explicitly, and the call reports it although m_defaultPlayer
        // is set.
        AudioManager.playAudio(null, "click_button");
        Assert.Equal(1, LogLines.Count(Hexfront.Engine.Services.LogLevel.Error, "No audio player available"));
    }

    [Fact]
    public void The_music_slider_at_zero_stops_and_turns_music_off_and_back_on()
    {
        AudioManager.playMusic(mSource, "cover", true);
        AudioManager.setMusicVolumeFromSlider(0f);
        Assert.False(AudioManager.m_musicEnable);
        Assert.False(mSource.isPlaying);
        // Zero is kept as the cleared flag, not as a volume: the source stays at 1. The clip also
        // stays on the source, so moving the slider to 0.6 can start it again without a new
        // playMusic call.
        Assert.Equal(1f, mSource.volume);
        AudioManager.setMusicVolumeFromSlider(0.6f);
        Assert.True(AudioManager.m_musicEnable);
        Assert.True(mSource.isPlaying);
        Assert.Equal(0.6f, mSource.volume);
    }
}
