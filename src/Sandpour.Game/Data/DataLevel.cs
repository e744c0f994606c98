using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Game.Content;

namespace Sandpour.Game.Data;

// Per-theme progress: pictures are played in list order the first time through, then at random.
public sealed class DataLevel : DataObject
{
    // A uniform generator ends the redraw within a few draws; this only guards against a broken one.
    private const int MaxRedraws = 64;

    public LevelSave levelSave = new();

    private readonly IRandom _random;

    // Themes whose progress lives elsewhere (the player's own pictures), with how it is saved there.
    private readonly Dictionary<ThemeType, (LevelData Entry, Action Save)> _apart = new();

    public DataLevel(IRandom random) => _random = random;

    /// <summary>Keeps the progress of <paramref name="type"/> out of the stored record: <paramref name="entry"/> is read
    /// and changed in its place, and <paramref name="save"/> stores it.</summary>
    public void KeepApart(ThemeType type, LevelData entry, Action save) => _apart[type] = (entry, save);

    private bool Apart(ThemeType type) => _apart.ContainsKey(type);

    public LevelSave LevelSave
    {
        get => levelSave;
        set => levelSave = value;
    }

    public override void SaveData() => SaveRecord(levelSave);

    public override void LoadData()
    {
        if (LoadRecord<LevelSave>() is not { } loaded) return;
        loaded.levelDatas.RemoveAll(entry => entry is null);
        var merged = OnePerTheme(loaded.levelDatas);
        if (merged.Count != loaded.levelDatas.Count)
        {
            KeepStoredAside($"{loaded.levelDatas.Count - merged.Count} themes had a second entry; the one with more pictures done is kept");
            loaded.levelDatas = merged;
            levelSave = loaded;
            SaveData();
            return;
        }
        levelSave = loaded;
    }

    // Entries of one theme stored twice (by another version, or by hand) become one: the one with more pictures
    // done, and of equals the first. The order of the themes stays.
    private static List<LevelData> OnePerTheme(List<LevelData> entries)
    {
        var kept = new List<LevelData>(entries.Count);
        foreach (var entry in entries)
        {
            var same = kept.FindIndex(k => k.modeType == entry.modeType);
            if (same < 0) kept.Add(entry);
            else if (entry.currentLevel > kept[same].currentLevel) kept[same] = entry;
        }
        return kept;
    }

    public override void NewData()
    {
        levelSave = new LevelSave();
        if (Service.FindAsset<ThemePictureAsset>() is { } themes)
        {
            foreach (var theme in themes.themeContents)
                if (theme is not null && !Apart(theme.type)) levelSave.levelDatas.Add(new LevelData(theme.type, 0, 0));
        }
        SaveData();
    }

    // After loading: a theme the stored progress does not know yet (content added later, or a theme that failed to
    // load on the first run) gets its entry, otherwise it could never move past its first picture; and a picture
    // index the theme no longer has (pictures removed or left out by the loader) points at a picture again.
    public override void OnDataReady()
    {
        if (Service.FindAsset<ThemePictureAsset>() is not { } themes) return;
        var changed = false;
        foreach (var theme in themes.themeContents)
        {
            if (theme is null || Apart(theme.type)) continue;
            if (Find(theme.type) is not { } entry)
            {
                levelSave.levelDatas.Add(new LevelData(theme.type, 0, 0));
                changed = true;
                continue;
            }
            var n = themes.GetMaxLevelOfTheme(theme.type);
            if (n == 0 || (uint)entry.indexLevel < (uint)n) continue;
            var index = (uint)entry.currentLevel < (uint)n ? entry.currentLevel : 0;
            LogError($"DataLevel: {theme.type} was at picture {entry.indexLevel}, but the theme has {n}; continuing at picture {index}.");
            entry.indexLevel = index;
            changed = true;
        }
        if (changed) SaveData();
    }

    public int GetIndexLevel(ThemeType modeType) => Find(modeType)?.indexLevel ?? 0;

    public int GetCurrentLevel(ThemeType modeType) => Find(modeType)?.currentLevel ?? 0;

    public void UpdateCurrentLevel(ThemeType modeType)
    {
        if (Find(modeType) is not { } entry) return;
        var n = Service.GetAsset<ThemePictureAsset>()?.GetMaxLevelOfTheme(modeType) ?? 0;
        var c = entry.currentLevel;
        if (_apart.TryGetValue(modeType, out var apart))
        {
            // The player's own pictures come round in the order they were brought in.
            entry.currentLevel = c + 1;
            entry.indexLevel = n == 0 ? 0 : (entry.indexLevel + 1) % n;
            apart.Save();
            return;
        }
        if (c < n - 1)
        {
            entry.currentLevel = c + 1;
            entry.indexLevel = c + 1;
        }
        else if (n >= 2)
        {
            entry.currentLevel = c + 1;
            entry.indexLevel = DrawOtherThan(entry.indexLevel, n);
        }
        else
        {
            // With one picture (or none) no other picture exists to draw: stay on the first and still count the completion.
            entry.currentLevel = c + 1;
            entry.indexLevel = 0;
        }
        SaveData();
    }

    private int DrawOtherThan(int current, int n)
    {
        for (var i = 0; i < MaxRedraws; i++)
        {
            var r = _random.Range(0, n);
            if (r != current) return r;
        }
        var next = (current + 1) % n;
        return next < 0 ? 0 : next;
    }

    private LevelData? Find(ThemeType modeType)
    {
        if (_apart.TryGetValue(modeType, out var apart)) return apart.Entry;
        foreach (var entry in levelSave.levelDatas)
            if (entry.modeType == modeType) return entry;
        return null;
    }
}
