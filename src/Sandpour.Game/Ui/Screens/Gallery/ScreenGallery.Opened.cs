using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Gallery;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Screens.Gallery;

// The opened picture: three recycled pages under a paged scroll, the save buttons and what saving said.
public sealed partial class ScreenGallery
{
    public const string SavingText = "Saving…";
    public const string SavedFormat = "Saved to {0}";

    // Authored.
    public GameObject? goOpened;
    public ScrollPageControl? pageControl;
    public List<GalleryPage> pages = new();
    public Button? btnSavePng;
    public Button? btnSaveTimeLapse;
    public TextLabel? tmpSaved;
    public Prefab? tfSavedNote;

    private volatile string? _saveResult;
    private bool _saving;

    public bool IsOpened => goOpened is { ActiveSelf: true };

    public GalleryEntry? OpenedEntry =>
        pageControl is not null && pageControl.targetIndex >= 0 && pageControl.targetIndex < _entries.Count ? _entries[pageControl.targetIndex] : null;

    public void Open(int entryIndex)
    {
        if (goOpened is null || pageControl is null || entryIndex < 0 || entryIndex >= _entries.Count) return;
        goOpened.SetActive(true);
        pageControl.Setup();
        pageControl.length = _entries.Count;
        if (tmpSaved is not null) tmpSaved.Text = $"Saves go to {picturesFolder}";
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

    private void RefreshOpened()
    {
        if (pageControl is null) return;
        if (_entries.Count == 0)
        {
            CloseOpened();
            return;
        }
        pageControl.length = _entries.Count;
        pageControl.SetTargetIndex(Math.Min(pageControl.targetIndex, _entries.Count - 1));
    }

    /// <summary>Shows a page's picture; the page being shown also plays its time-lapse.</summary>
    public void FillPage(GalleryPage page)
    {
        int i = page.EntryIndex;
        var entry = i >= 0 && i < _entries.Count ? _entries[i] : null;
        page.GameObject.SetActive(entry is not null);
        page.player?.Stop();
        if (entry is null || gallery is null || textures is null) return;
        if (page.tmpTitle is not null) page.tmpTitle.Text = Title(entry);
        var path = gallery.PathOf(entry.Image);
        page.StartLoading(textures.Pictures, path);
        if (page.slot == 0 && entry.TimeLapse is { } lapse) page.player?.Play(gallery.PathOf(lapse));
        if (page.slot == 0 && btnSaveTimeLapse is not null) btnSaveTimeLapse.Interactable = entry.TimeLapse is not null;
    }

    public static string Title(GalleryEntry entry)
    {
        var name = entry.Picture.Replace('-', ' ');
        if (name.Length > 0) name = char.ToUpperInvariant(name[0]) + name[1..];
        var when = entry.When.ToLocalTime().ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture);
        return entry.Theme.Length > 0 ? $"{name} · {entry.Theme} · {when}" : $"{name} · {when}";
    }

    public void ReplayTimeLapse()
    {
        var page = pages.FirstOrDefault(p => p.slot == 0);
        if (page?.player is null || OpenedEntry?.TimeLapse is not { } lapse || gallery is null || page.player.IsPlaying) return;
        page.player.Play(gallery.PathOf(lapse));
    }

    public void OnButtonSavePngClicked() => Save(OpenedEntry?.Image);

    public void OnButtonSaveTimeLapseClicked() => Save(OpenedEntry?.TimeLapse);

    private void Save(string? file)
    {
        if (gallery is null || file is null || _saving) return;
        services.Click();
        _saving = true;
        _saveResult = null;
        if (tmpSaved is not null) tmpSaved.Text = SavingText;
        var source = gallery.PathOf(file);
        var folder = picturesFolder;
        gallery.Worker.Post("saving a picture", () =>
        {
            _saveResult = GalleryExport.TryCopy(source, folder, null, out var result) ? string.Format(SavedFormat, result) : $"Not saved: {result}";
        });
    }

    private void UpdateSaving()
    {
        if (!_saving || _saveResult is not { } result) return;
        _saving = false;
        if (tmpSaved is not null) tmpSaved.Text = result;
        if (tfSavedNote is not null && goOpened is not null && result.StartsWith("Saved", StringComparison.Ordinal))
            Context.Pools.Spawn(tfSavedNote, goOpened.Transform);
        Context.Log.Info($"Gallery: {result}");
    }
}
