using System.Globalization;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Game.Content;

namespace Sandpour.Game.Data;

// The player's settings and owned frames. Every setter stores the record at once.
public sealed class DataUser : DataObject
{
    public DataSaveUser dataSave = new();

    private readonly IRandom _random;
    private bool _createdThisRun;

    public DataUser(IRandom random) => _random = random;

    public DataSaveUser DataSave
    {
        get => dataSave;
        set => dataSave = value;
    }

    // Switches the music on or off in the audio manager; set once the audio manager exists.
    public Action<bool>? MusicSwitch { get; set; }

    public override void SaveData() => SaveRecord(dataSave);

    public override void LoadData()
    {
        if (LoadRecord<DataSaveUser>() is not { } loaded) return;
        // The list never holds an id twice; a stored list that does is read as the set it means.
        loaded.listFrameUnlock = loaded.listFrameUnlock.Distinct().ToList();
        dataSave = loaded;
    }

    public override void NewData()
    {
        var now = DateTime.Now;
        dataSave = new DataSaveUser
        {
            isNoAd = false,
            startTime = now,
            startTimeString = now.ToString(CultureInfo.CurrentCulture),
            isVibrationOn = true,
            isMusicOn = true,
            isSoundOn = true,
            listFrameUnlock = [],
            isGapHintOn = true,
            isResumeOn = true,
            isPatternsOn = false,
        };
        _createdThisRun = true;
        AddFramesOwnedFromTheStart();
        SaveData();
    }

    /// <summary>The content arrived after the record was read: a record made on this run gets the frames owned from the start.</summary>
    public void OnContentReady()
    {
        if (_createdThisRun && AddFramesOwnedFromTheStart()) SaveData();
    }

    private bool AddFramesOwnedFromTheStart()
    {
        if (Service.FindAsset<FrameAsset>() is not { } frames) return false;
        var added = false;
        foreach (var frame in frames.dataContents)
            if (frame is { isUnlock: true } && !dataSave.listFrameUnlock.Contains(frame.id))
            {
                dataSave.listFrameUnlock.Add(frame.id);
                added = true;
            }
        return added;
    }

    public void UnlockFrame(int id)
    {
        if (!dataSave.listFrameUnlock.Contains(id)) dataSave.listFrameUnlock.Add(id);
        SaveData();
    }

    public bool IsFrameUnlock(int id) => dataSave.listFrameUnlock.Contains(id);

    public bool HasNoAd() => dataSave.isNoAd;

    public void SetNoAd(bool isNoAd)
    {
        dataSave.isNoAd = isNoAd;
        SaveData();
    }

    public bool HasMusic() => dataSave.isMusicOn;

    public void SetMusic(bool isOn)
    {
        dataSave.isMusicOn = isOn;
        MusicSwitch?.Invoke(isOn);
        SaveData();
    }

    public bool HasSound() => dataSave.isSoundOn;

    public void SetSound(bool isOn)
    {
        dataSave.isSoundOn = isOn;
        SaveData();
    }

    public bool HasVibration() => dataSave.isVibrationOn;

    public void SetVibration(bool isOn)
    {
        dataSave.isVibrationOn = isOn;
        SaveData();
    }

    // The gap hint: a ring over the largest bare patch after a pause in pouring.
    public bool HasGapHint() => dataSave.isGapHintOn;

    public void SetGapHint(bool isOn) => SetSetting(ref dataSave.isGapHintOn, isOn);

    // Unfinished pictures are kept and come back where the player left them.
    public bool HasResume() => dataSave.isResumeOn;

    public void SetResume(bool isOn) => SetSetting(ref dataSave.isResumeOn, isOn);

    // Each bottle colour paints its own pattern into the sand, for telling colours apart without hue.
    public bool HasPatterns() => dataSave.isPatternsOn;

    public void SetPatterns(bool isOn) => SetSetting(ref dataSave.isPatternsOn, isOn);

    // Raised after one of the settings above changed and was stored.
    public event Action? SettingsChanged;

    private void SetSetting(ref bool field, bool isOn)
    {
        bool changed = field != isOn;
        field = isOn;
        SaveData();
        if (changed) SettingsChanged?.Invoke();
    }

    // One owned frame id at random; -1 (logged) when the player owns none, which the content must prevent.
    public int PickupRandomUnlockFrame()
    {
        var owned = dataSave.listFrameUnlock;
        if (owned.Count == 0)
        {
            LogError("PickupRandomUnlockFrame: the player owns no frame; the content must mark at least one frame free.");
            return -1;
        }
        return owned[_random.Range(0, owned.Count)];
    }
}
