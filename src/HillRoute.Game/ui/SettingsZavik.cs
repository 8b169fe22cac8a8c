using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The settings page's sound switch and coin label. The switch sets the master volume to 1 or 0 and is not
/// stored: every new settings page switches sound on when it starts, and a fresh start of the game plays sound.
/// </summary>
public sealed class SettingsZavik : Component, ICoinLabel
{
    public static SettingsZavik? _instance;

    public UiText? coinsText;
    private int soundValue = 1;
    public UiImage? soundBtn;
    public Picture? soundOn, soundOff;

    /// <summary>True while the switch shows sound on.</summary>
    public bool SoundIsOn => soundValue == 0;

    protected override void OnEnable() => UpdateCoinText();

    protected override void OnStart()
    {
        _instance = this;
        CheckSound();
    }

    public void CheckSound()
    {
        if (soundValue == 1)
        {
            if (soundBtn != null) soundBtn.Picture = soundOn;
            World.Log.Info("SoundOn");
            World.Audio.MasterVolume = 1f;
            soundValue = 0;
        }
        else if (soundValue == 0)
        {
            if (soundBtn != null) soundBtn.Picture = soundOff;
            World.Log.Info("SoundOff");
            World.Audio.MasterVolume = 0f;
            soundValue = 1;
        }
        World.Log.Info($"Value__{soundValue}");
    }

    public void UpdateCoinText()
    {
        if (coinsText != null) coinsText.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }
}
