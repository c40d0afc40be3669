using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The two volume sliders shared by the settings dialogs: they act live on the sound and store only when
/// the dialog is confirmed.</summary>
public static class VolumeSettings
{
    public const string MusicKey = "musicVolume";
    public const string SoundKey = "soundVolume";

    /// <summary>Binds a sound and a music slider: each starts at the stored volume, applies every change live and
    /// plays the tap sound when the finger leaves it.</summary>
    public static void Bind(Slider? sound, Slider? music)
    {
        if (sound != null)
        {
            sound.OnValueChanged.RemoveAllListeners();
            sound.OnPointerUpEvent.RemoveAllListeners();
            sound.SetValueWithoutNotify(PlayerData.m_soundVolume);
            sound.OnValueChanged.AddListener(soundVolume);
            sound.OnPointerUpEvent.AddListener(_ => pointUp());
        }
        if (music != null)
        {
            music.OnValueChanged.RemoveAllListeners();
            music.OnPointerUpEvent.RemoveAllListeners();
            music.SetValueWithoutNotify(PlayerData.m_musicVolume);
            music.OnValueChanged.AddListener(musicVolume);
            music.OnPointerUpEvent.AddListener(_ => pointUp());
        }
    }

    public static void soundVolume(float v) => AudioManager.setSoundVolumeFromSlider(v);

    public static void musicVolume(float v) => AudioManager.setMusicVolumeFromSlider(v);

    public static void pointUp() => AudioManager.playAudio("click_button");

    /// <summary>Copies the live volumes into the profile and the settings store, and saves the store.</summary>
    public static void Store()
    {
        PlayerData.m_musicVolume = AudioManager.m_musicVolume;
        PlayerData.m_soundVolume = AudioManager.m_soundVolume;
        Prefs.SetFloat(MusicKey, PlayerData.m_musicVolume);
        Prefs.SetFloat(SoundKey, PlayerData.m_soundVolume);
        Prefs.Save();
    }
}
