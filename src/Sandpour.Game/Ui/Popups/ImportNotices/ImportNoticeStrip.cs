using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ui.Popups.ImportNotices;

/// <summary>
/// A strip over every screen that tells what became of each dropped file: ready to paint, already there, or not
/// added and why. One line at a time, each for a few seconds on the interface clock (a paused game still says it);
/// it never takes a press from what lies under it.
/// </summary>
public sealed class ImportNoticeStrip : Component
{
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 0.25f;
    public const float WhatRaisedY = 36f;

    [Wired] public MyPictures myPictures = null!;
    [Wired] public Translator texts = null!;
    [Wired] public CanvasGroup group = null!;
    [Wired] public TextLabel tmpWhat = null!;
    [Wired] public TextLabel tmpWhy = null!;
    [Wired] public Image imgMark = null!;
    public Color good;
    public Color bad;

    private Countdown _shown = null!;
    private bool _showing;

    public ImportNotice? Current { get; private set; }

    protected override void Awake()
    {
        _shown = Context.Timers.Countdown(this, Next).On(Clock.Interface);
        group.SetVisible(false, 0f);
    }

    protected override void Update()
    {
        if (!_showing) Next();
    }

    private void Next()
    {
        if (!myPictures.TryTakeNotice(out var notice))
        {
            if (_showing) group.SetVisible(false, FadeSeconds);
            _showing = false;
            Current = null;
            return;
        }
        Current = notice;
        tmpWhat.Show(texts, notice.What, TextArg.Verbatim(notice.Name));
        tmpWhy.GameObject.SetActive(notice.Why is not null);
        // A line alone sits in the middle of the strip.
        if (tmpWhat.GameObject.GetComponent<RectTransform>() is { } line)
            line.AnchoredPosition = line.AnchoredPosition with { Y = notice.Why is null ? 0f : WhatRaisedY };
        notice.Why?.Show(tmpWhy, texts);
        imgMark.Color = notice.Good ? good : bad;
        if (!_showing) group.SetVisible(true, FadeSeconds);
        _showing = true;
        _shown.Start(ShowSeconds);
    }
}
