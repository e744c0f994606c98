/*
 * Runs the opened picture, from paging through the entries to saving a copy. Open, Page and
 * RefreshOpened only move the paged scroll's target index; each GalleryPage then derives its own
 * entry from that index plus its slot and calls back into FillPage. A save is handed to the
 * gallery's worker, which leaves its answer in _saveResult, and the screen's Update collects it
 * through UpdateSaving. Everything here indexes the same _entries list as the grid, so that list
 * and the scroll's length have to change together.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Gallery;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Util;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ui.Screens.Gallery;

// The opened picture: three recycled pages under a paged scroll, the save buttons and what saving said.
public sealed partial class ScreenGallery
{
    public const string SavingText = "Saving…";
    public const string SavedFormat = "Saved to {0}";
    public const string NotSavedFormat = "Not saved: cannot save to {0}: {1}";
    public const string NotSavedSourceFormat = "Not saved: {0}";
    public const string SavesGoFormat = "Saves go to {0}";
    public static readonly Msg[] Months =
        [.. new[] { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" }.Select(m => new Msg(m, "month"))];
    public static readonly Msg DateFormat = new("{0} {1} {2}", "date");

    // Authored.
    public GameObject? goOpened;
    public ScrollPageControl? pageControl;
    public List<GalleryPage> pages = new();
    public Button? btnSavePng;
    public Button? btnSaveTimeLapse;
    [Wired] public TextLabel tmpSaved = null!;
    public Prefab? tfSavedNote;

    // What the last save said: where it went, or where it could not go and why.
    private sealed record SaveResult(bool Saved, string Path, DiskTrouble? Trouble, bool SourceAtFault);

    /// <summary>
    /// Written by the worker and read by Update, hence volatile. The record is immutable and
    /// published in one assignment, so the reader sees a complete answer or null.
    /// </summary>
    private volatile SaveResult? _saveResult;
    private int _titledVersion;
    private bool _saving;

    public bool IsOpened => goOpened is { ActiveSelf: true };

    /// <summary>
    /// Goes by the scroll's target index alone, so it can still name an entry after the picture is
    /// closed; null when the index lies outside the list.
    /// </summary>
    public GalleryEntry? OpenedEntry =>
        pageControl is not null && pageControl.targetIndex >= 0 && pageControl.targetIndex < _entries.Count ? _entries[pageControl.targetIndex] : null;

    /// <summary>The entry a page shows, or none past either end.</summary>
    public GalleryEntry? OpenedEntryAt(int entryIndex) => entryIndex >= 0 && entryIndex < _entries.Count ? _entries[entryIndex] : null;

    public void Open(int entryIndex)
    {
        if (goOpened is null || pageControl is null || entryIndex < 0 || entryIndex >= _entries.Count) return;
        goOpened.SetActive(true);
        pageControl.Setup();
        // The length is set before the target index, so the scroll already knows how many entries
        // there are when it moves to one.
        pageControl.length = _entries.Count;
        tmpSaved.Show(services.Texts, SavesGoFormat, TextArg.Verbatim(picturesFolder));
        pageControl.SetTargetIndex(entryIndex);
        Context.Log.Info($"Gallery: opened \"{_entries[entryIndex].Picture}\"");
    }

    public void CloseOpened()
    {
        if (goOpened is null || !goOpened.ActiveSelf) return;
        foreach (var page in pages) page.player?.Stop();
        goOpened.SetActive(false);
        Context.Log.Info("Gallery: closed the picture");
    }

    public void OnButtonCloseClicked()
    {
        services.Click();
        CloseOpened();
    }

    private void Page(int step)
    {
        if (pageControl is null) return;
        pageControl.ScrollToTargetIndex(pageControl.targetIndex + step);
    }

    /// <summary>
    /// Called by Refresh when the list changes while a picture is open. An emptied list leaves
    /// nothing to show, so the view closes.
    /// </summary>
    private void RefreshOpened()
    {
        if (pageControl is null) return;
        if (_entries.Count == 0)
        {
            CloseOpened();
            return;
        }
        pageControl.length = _entries.Count;
        // Keeps the index inside a shortened list: with index 4 and four entries left, Min(4, 3)
        // gives 3, the last one.
        pageControl.SetTargetIndex(Math.Min(pageControl.targetIndex, _entries.Count - 1));
    }

    /// <summary>Shows a page's picture; the page being shown also plays its time-lapse.</summary>
    public void FillPage(GalleryPage page)
    {
        int i = page.EntryIndex;
        var entry = i >= 0 && i < _entries.Count ? _entries[i] : null;
        page.GameObject.SetActive(entry is not null);
        // Only the page in slot 0 gets a path, so the neighbours waiting on either side never
        // play.
        var lapsePath = page.slot == 0 && entry?.TimeLapse is { } lapse && gallery is not null ? gallery.PathOf(lapse) : null;
        // A refill that leaves the page on the same picture (the list saved again, say) lets its time-lapse play on.
        bool same = lapsePath is not null && page.player?.Playing == lapsePath;
        // Comes before the early return so that a page moved past either end, or onto another
        // picture, stops what it was playing. Stop also clears the player's Unplayable flag.
        if (!same) page.player?.Stop();
        if (entry is null || gallery is null || textures is null) return;
        if (page.tmpTitle is not null) ShowTitle(page.tmpTitle, entry);
        var path = gallery.PathOf(entry.Image);
        page.StartLoading(textures.Pictures, path);
        if (!same && lapsePath is not null) page.player?.Play(lapsePath);
        // The button is shared by the three pages, so only the shown one may set it; otherwise a
        // neighbour filled later would decide its state.
        if (page.slot == 0 && btnSaveTimeLapse is not null) btnSaveTimeLapse.Interactable = entry.TimeLapse is not null;
    }

    private void ShowTitle(TextLabel label, GalleryEntry entry) => label.Text = Title(services.Texts, entry);

    /// <summary>The picture's name, its theme's and the day it was finished, each in the player's language.</summary>
    public static string Title(Translator texts, GalleryEntry entry)
    {
        var local = entry.When.ToLocalTime();
        // Month runs from 1 to 12 and the array from 0, so March (3) takes Months[2].
        var when = texts.Format(DateFormat, [local.Day, Months[local.Month - 1], local.Year]);
        // The player's own pictures go by the names they gave them: those are never translated.
        var name = entry.Theme == ImportedPictures.ThemeName ? entry.Picture : texts.Text(PictureName.Of(entry.Picture));
        return entry.Theme.Length > 0 ? $"{name} · {texts.Text(Menu.ItemTheme.ThemeName(entry.Theme))} · {when}" : $"{name} · {when}";
    }

    // A change of language writes the shown pages' titles again.
    private void UpdateTitles()
    {
        // Titles are assigned as finished text, so they are rebuilt here, but only when the
        // translator's version has moved.
        if (_titledVersion == services.Texts.Version) return;
        _titledVersion = services.Texts.Version;
        foreach (var page in pages)
        {
            int i = page.EntryIndex;
            if (page.tmpTitle is not null && i >= 0 && i < _entries.Count) ShowTitle(page.tmpTitle, _entries[i]);
        }
    }

    public void ReplayTimeLapse()
    {
        var page = pages.FirstOrDefault(p => p.slot == 0);
        // IsPlaying is also true while the file is still being opened, so repeated calls don't
        // restart it.
        if (page?.player is null || OpenedEntry?.TimeLapse is not { } lapse || gallery is null || page.player.IsPlaying) return;
        page.player.Play(gallery.PathOf(lapse));
    }

    public void OnButtonSavePngClicked() => Save(OpenedEntry?.Image);

    public void OnButtonSaveTimeLapseClicked() => Save(OpenedEntry?.TimeLapse);

    private void Save(string? file)
    {
        // One save at a time: _saving holds until UpdateSaving has taken the answer. The file is
        // null when no entry is open or the entry has no time-lapse.
        if (gallery is null || file is null || _saving) return;
        services.Click();
        _saving = true;
        // Cleared before the work is posted, or UpdateSaving would take the previous save's answer
        // for this one.
        _saveResult = null;
        tmpSaved.Show(services.Texts, SavingText);
        var source = gallery.PathOf(file);
        var folder = picturesFolder;
        gallery.Worker.Post("saving a picture", () =>
        {
            // Whatever happens, an answer comes back: the buttons wait for it.
            try
            {
                bool saved = GalleryExport.TryCopy(source, folder, null, out var result, out var trouble, out var sourceAtFault);
                // Path is the written file on success and the target folder on failure, which is
                // what the two messages name.
                _saveResult = new SaveResult(saved, saved ? result : folder, trouble, sourceAtFault);
            }
            catch (Exception e)
            {
                _saveResult = new SaveResult(false, folder, DiskTrouble.From(e), false);
            }
        });
    }

    private void UpdateSaving()
    {
        // Runs on the screen's Update, where labels and pools can be touched; the worker only
        // leaves the result.
        if (!_saving || _saveResult is not { } result) return;
        _saving = false;
        if (result.Saved) tmpSaved.Show(services.Texts, SavedFormat, TextArg.Verbatim(result.Path));
        else if (result.SourceAtFault) tmpSaved.Show(services.Texts, NotSavedSourceFormat, result.Trouble!.Arg);
        else tmpSaved.Show(services.Texts, NotSavedFormat, TextArg.Verbatim(result.Path), result.Trouble!.Arg);
        if (tfSavedNote is not null && goOpened is not null && result.Saved)
            Context.Pools.Spawn(tfSavedNote, goOpened.Transform);
        Context.Log.Info(result.Saved ? $"Gallery: saved to {result.Path}"
            : result.SourceAtFault ? $"Gallery: not saved: {result.Trouble!.English}"
            : $"Gallery: not saved: cannot save to {result.Path}: {result.Trouble!.English}");
    }
}
