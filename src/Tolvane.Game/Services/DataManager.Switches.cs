namespace Tolvane.Game.Services;

// Until the start-up reads the three switches into the manager, the settings keep them here.
public partial class DataManager
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string VibrateKey = "vibrate";

    /// <summary>The music switch (1 = on).</summary>
    public int music;

    /// <summary>The sound-effects switch (1 = on).</summary>
    public int sound;

    /// <summary>Haptic pulses on (1) or off; the settings panel keeps it and its preference in step.</summary>
    public int vibrate;
}
