using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Engine.UI;
using Sandpour.Game.Analytics;
using Sandpour.Game.Gallery;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.Menu;
using Sandpour.Game.Util;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ui.Screens.Gallery;

/// <summary>
/// The gallery: every kept picture, newest first, in a scrolling grid of thumbnails (drag, wheel, arrow keys,
/// Page Up/Down). A picture opens large, with its time-lapse playing in place and buttons that save the PNG or the
/// time-lapse to the pictures folder; left and right (or a drag) page through the others. Escape closes the
/// opened picture, then goes back to the theme menu.
/// </summary>
public sealed partial class ScreenGallery : ScreenBase
{
    public const int Columns = 3;
    public static readonly Msg CountFormat = new("{0} picture", Plural: "{0} pictures");
    public const string EmptyText = "Finish a picture and it will wait for you here.";
    public const float WheelRows = 0.5f;

    [Wired] public GalleryStore gallery = null!;
    public GalleryTextures? textures;
    public string picturesFolder = "";

    // Authored.
    [Wired] public InfiniteScroll scroll = null!;
    [Wired] public ScrollView scrollView = null!;
    public RectTransform? viewport;
    [Wired] public TextLabel tmpCount = null!;
    public TextLabel? tmpEmpty;
    public TextLabel? tmpProblem;
    [Wired] public GameObject goProblem = null!;

    private IReadOnlyList<GalleryEntry> _entries = Array.Empty<GalleryEntry>();
    private int _seenVersion = -1;
    private readonly HashSet<string> _reportedDamaged = new();

    public IReadOnlyList<GalleryEntry> Entries => _entries;

    public int RowCount => (_entries.Count + Columns - 1) / Columns;

    public override void OnShow()
    {
        base.OnShow();
        CloseOpened();
        scroll.Setup();
        Refresh(force: true);
        scrollView.ScrollTo(Vector2.Zero);
        Context.Log.Info($"Gallery shown: {_entries.Count} pictures");
    }

    public override void OnHide()
    {
        CloseOpened();
        if (isShowing) Context.Log.Info("Gallery hidden");
        base.OnHide();
    }

    public override bool OnBack()
    {
        if (!isShowing) return false;
        if (IsOpened) CloseOpened();
        else BackToMenu();
        return true;
    }

    public void BackToMenu()
    {
        if (!isShowing) return; // a second click on the way out
        services.Click();
        ui.HideScreen<ScreenGallery>();
        ui.ShowScreen<ScreenMenu>();
    }

    protected override void Update()
    {
        if (!isShowing) return;
        Refresh(force: false);
        UpdateSaving();
        UpdateTitles();
        if (services.KeysBlocked) return;
        var input = Context.Input;
        if (IsOpened)
        {
            if (input.GetKeyDown(Key.Left)) Page(-1);
            if (input.GetKeyDown(Key.Right)) Page(1);
            return;
        }
        float rows = 0f;
        if (input.GetKeyDown(Key.Down)) rows += 1f;
        if (input.GetKeyDown(Key.Up)) rows -= 1f;
        if (input.GetKeyDown(Key.PageDown)) rows += VisibleRows();
        if (input.GetKeyDown(Key.PageUp)) rows -= VisibleRows();
        rows -= input.WheelDelta * WheelRows;
        if (rows != 0f && scroll is not null) scrollView.ScrollBy(new Vector2(0f, rows * scroll.Pitch));
    }

    /// <summary>Fills a recycled row with the pictures of its index (none outside the gallery).</summary>
    public void FillRow(GalleryRow row)
    {
        if (textures is null) return;
        for (int c = 0; c < row.thumbs.Count; c++)
        {
            int i = row.index * Columns + c;
            var entry = i >= 0 && i < _entries.Count ? _entries[i] : null;
            row.thumbs[c].Show(i, entry, entry is null ? null : gallery.PathOf(entry.Image), textures.Thumbnails);
        }
    }

    public void OnThumbClicked(GalleryThumb thumb)
    {
        if (thumb.Entry is null || thumb.EntryIndex < 0) return;
        services.Click();
        Open(thumb.EntryIndex);
    }

    public void OnThumbDamaged(GalleryEntry entry)
    {
        if (!_reportedDamaged.Add(entry.Image)) return;
        gallery.SetAside(entry, "it does not decode");
    }

    private void Refresh(bool force)
    {
        if (gallery is null) return;
        var version = gallery.Version;
        if (!force && version == _seenVersion) return;
        _seenVersion = version;
        _entries = gallery.Entries;
        tmpCount.Show(services.Texts, CountFormat, _entries.Count);
        var problem = gallery.Trouble;
        // "Finish a picture..." would mislead when what is kept cannot be shown: the problem says why instead.
        tmpEmpty?.GameObject.SetActive(_entries.Count == 0 && problem is null);
        if (tmpProblem is not null)
        {
            if (problem is null) tmpProblem.Show(services.Texts, "");
            else problem.Show(tmpProblem, services.Texts);
        }
        goProblem.SetActive(problem is not null);
        UpdateLimits();
        scroll.RefreshAll();
        if (IsOpened) RefreshOpened();
    }

    private void UpdateLimits()
    {
        if (scrollView is null || scroll is null || viewport is null) return;
        var maxY = Math.Max(0f, RowCount * scroll.Pitch - viewport.Size.Y + scroll.Pitch * 0.25f);
        scrollView.Limits = (Vector2.Zero, new Vector2(0f, maxY));
        scrollView.ScrollBy(Vector2.Zero);
    }

    private float VisibleRows() =>
        scroll is null || viewport is null || scroll.Pitch <= 0f ? 1f : Math.Max(1f, MathF.Floor(viewport.Size.Y / scroll.Pitch));
}
