namespace Sandpour.Game.Data;

// The player's settings and owned frames, stored by DataUser. Field order and names are the stored format.
[Serializable]
public sealed class DataSaveUser
{
    public bool isNoAd;
    public DateTime startTime;
    public string startTimeString = "";
    public bool isVibrationOn;
    public bool isMusicOn;
    public bool isSoundOn;
    public List<int> listFrameUnlock = [];

    // Later settings. A record stored before they existed reads them at these defaults.
    public bool isGapHintOn = true;
    public bool isResumeOn = true;
    public bool isPatternsOn;
}
