/*
 * Keeps a row of equally wide pages that rest at content X = -unit × targetIndex. Setup builds the
 * indicator toggles, hooks the buttons and drag events, and lands on page 0. Drags, buttons and
 * the countdown then go through ScrollToTargetIndex, which clamps the target, ends a running
 * glide, starts a new one and informs buttons, toggles and page items; SetTargetIndex does the
 * same but jumps. The scroll view's Enabled flag also tells drag start and automatic advance
 * whether a glide is running.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Timing;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Kit.Lists;

/// <summary>
/// A paged horizontal scroll: a drag past <see cref="dragThreshold"/> or the buttons turn whole pages with a glide
/// along <see cref="curve"/>; optional indicator toggles, automatic advance and limits at both ends. The scroll view
/// on the same object does the dragging and is switched off while a glide runs, and on again however the glide ends
/// (finished, cut short by another page or a refresh, or stopped with the control).
/// </summary>
public sealed class ScrollPageControl : Component
{
    public const string DivideByZero = "ゼロで割れません！！";

    public int targetIndex { get; private set; }
    public float unit = 1080f;
    /// <summary>
    /// Number of toggles built and, with limited on, of reachable pages; with it off, targetIndex
    /// may go below zero or past this.
    /// </summary>
    public int length = 1;
    public bool limited;
    public float dragThreshold = 80f;
    public float durationPerUnit = 0.3f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float autoTime;

    // Authored.
    public RectTransform? m_Content;
    public Button? m_PrevButton;
    public Button? m_NextButton;
    public Prefab? m_OriginalToggle;
    public Transform? tfParent;

    public Toggle[] m_Toggles = Array.Empty<Toggle>();
    public IScrollPageItem[] m_PageItems = Array.Empty<IScrollPageItem>();
    public ScrollView? m_ScrollRect;
    public Vector2 m_BeginDragPos;
    public int m_BeginDragIndex;
    public Routine? m_Scrolling;
    public bool m_IsDragging;
    public bool m_IsSetupped;

    // The automatic advance counts on the game clock while it may run (on, no drag, no glide) and starts over otherwise.
    private Countdown? _auto;

    /// <summary>Seconds counted towards the next automatic advance.</summary>
    public float m_Accum => _auto is { IsCounting: true } a ? a.Seconds - a.Remaining : 0f;

    public RectTransform? Content => m_Content;

    protected override void Start() => Setup();

    public void Setup()
    {
        // Start calls this too, so after an earlier explicit call it does nothing. A changed
        // length reaches the toggles only through Clear and another Setup.
        if (m_IsSetupped) return;
        m_IsSetupped = true;
        if (m_OriginalToggle is not null)
        {
            var pool = Context.Pools;
            var toggles = new List<Toggle>();
            for (int i = 0; i < length; i++)
            {
                var go = pool.Spawn(m_OriginalToggle, null);
                go.SetActive(true);
                if (go.GetComponent<Toggle>() is not { } toggle) continue;
                toggle.SetParent(tfParent);
                toggle.Interactable = false;
                toggles.Add(toggle);
            }
            m_Toggles = toggles.ToArray();
        }
        m_PrevButton?.OnClickEvent.AddListener(() => ScrollToTargetIndex(GetCurrentIndex() - 1));
        m_NextButton?.OnClickEvent.AddListener(() => ScrollToTargetIndex(GetCurrentIndex() + 1));
        if (m_Content is not null) m_PageItems = m_Content.GameObject.GetComponentsInChildren<IScrollPageItem>(includeInactive: true).ToArray();
        m_ScrollRect = GetComponent<ScrollView>();
        if (m_ScrollRect is not null)
        {
            m_ScrollRect.DragBegan += OnBeginDrag;
            m_ScrollRect.DragEnded += OnEndDrag;
        }
        // Comes last because it notifies the toggles and page items gathered above.
        SetTargetIndex(0);
    }

    public void Clear()
    {
        if (!m_IsSetupped) return;
        m_IsSetupped = false;
        if (tfParent is not null) tfParent.GameObject.DespawnAllChild();
        else foreach (var toggle in m_Toggles) toggle.GameObject.Destroy();
        m_Toggles = Array.Empty<Toggle>();
        if (m_ScrollRect is not null)
        {
            m_ScrollRect.DragBegan -= OnBeginDrag;
            m_ScrollRect.DragEnded -= OnEndDrag;
        }
        // Setup added lambdas that no field keeps, so they cannot be removed singly; listeners
        // other code put on these buttons go too.
        m_PrevButton?.OnClickEvent.RemoveAllListeners();
        m_NextButton?.OnClickEvent.RemoveAllListeners();
    }

    public void SetTargetIndex(int index)
    {
        targetIndex = Clamp(index);
        StopGlide();
        if (m_Content is not null) m_Content.AnchoredPosition = m_Content.AnchoredPosition with { X = -unit * targetIndex };
        OnTargetIndexChanged();
    }

    public void ScrollToTargetIndex(int index)
    {
        // The target is set first because the glide reads its end point from it. The old glide
        // must end before the new one starts: StopGlide stops whatever m_Scrolling holds.
        targetIndex = Clamp(index);
        StopGlide();
        m_Scrolling = StartRoutine(Glide());
        OnTargetIndexChanged();
    }

    /// <summary>
    /// Rounds the content's position to the nearest page. With unit 1080, X = -1080 gives ceil(0.5)
    /// = 1, X = -600 gives ceil(0.06) = 1, and X = -540, exactly halfway, gives 0. The result is
    /// not clamped.
    /// </summary>
    public int GetCurrentIndex()
    {
        var x = m_Content?.AnchoredPosition.X ?? 0f;
        return (int)MathF.Ceiling((-0.5f * unit - x) / unit);
    }

    public static int GetLoopIndex(int index, int max, Action<string>? logError = null)
    {
        if (max == 0)
        {
            logError?.Invoke(DivideByZero);
            return -1;
        }
        // The remainder keeps the sign of the dividend: with max 5, index -1 leaves -1 and becomes
        // 4, while index 7 gives 2.
        var r = index % max;
        return r < 0 ? r + max : r;
    }

    protected override void Update()
    {
        // A glide switches the scroll view off, so the countdown stops and later starts again from
        // the full autoTime. Without a scroll view there is no automatic advance.
        bool running = autoTime > 0f && m_ScrollRect is { Enabled: true } && !m_IsDragging;
        if (!running) _auto?.Stop();
        else if (_auto is not { IsCounting: true })
            (_auto ??= Context.Timers.Countdown(this, () => ScrollToTargetIndex(GetCurrentIndex() + 1))).Start(autoTime);
    }

    protected override void OnDisable()
    {
        _auto?.Stop();
        // Its routine stops with it: the glide's end will not come to switch the dragging back on.
        StopGlide();
    }

    private void OnBeginDrag(Vector2 screen)
    {
        if (m_ScrollRect is not { Enabled: true }) return;
        m_IsDragging = true;
        m_BeginDragPos = screen;
        m_BeginDragIndex = GetCurrentIndex();
    }

    private void OnEndDrag(Vector2 screen)
    {
        if (!m_IsDragging) return;
        var d = screen.X - m_BeginDragPos.X;
        // Dragging left moves forward: with threshold 80, d = -100 gives 1, d = 100 gives -1, and
        // d = 80 gives 0, which glides back to the page the drag began on. A longer drag still
        // turns one page.
        int step = MathF.Abs(d) > dragThreshold ? (d <= 0f ? 1 : -1) : 0;
        ScrollToTargetIndex(m_BeginDragIndex + step);
        m_IsDragging = false;
    }

    private int Clamp(int index)
    {
        if (!limited) return index;
        if (index < 0) return 0;
        // With length 3, index 5 becomes 2; a length of 0 yields 0, not -1.
        return index > length - 1 ? Math.Max(0, length - 1) : index;
    }

    private void StopGlide()
    {
        m_Scrolling?.Stop();
        m_Scrolling = null;
        if (m_ScrollRect is not null) m_ScrollRect.Enabled = true;
    }

    private void OnTargetIndexChanged()
    {
        if (m_PrevButton is not null) m_PrevButton.Interactable = !limited || targetIndex > 0;
        if (m_NextButton is not null) m_NextButton.Interactable = !limited || targetIndex < length - 1;
        if (m_Toggles.Length > 0)
        {
            var on = GetLoopIndex(targetIndex, m_Toggles.Length, Context.Log.Error);
            for (int i = 0; i < m_Toggles.Length; i++) m_Toggles[i].IsOn = i == on;
        }
        foreach (var item in m_PageItems)
        {
            item.targetPageIndex = targetIndex;
            item.OnTargetPageChanged();
        }
    }

    private IEnumerator<Wait> Glide()
    {
        if (m_ScrollRect is not null) m_ScrollRect.Enabled = false;
        var content = m_Content;
        float from = content?.AnchoredPosition.X ?? 0f;
        float to = -unit * targetIndex;
        // Time grows with distance: at 0.3 s per unit, two pages take 0.6 s. A zero unit or
        // distance skips the loop and goes straight to the end position.
        float duration = unit == 0f ? 0f : durationPerUnit * MathF.Abs(to - from) / unit;
        // Counted from the frame the glide starts in, on the game clock.
        var clock = Context.Clock.Game;
        float start = clock.Time, elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed = clock.Time - start;
            if (content is not null) content.AnchoredPosition = content.AnchoredPosition with { X = from + (to - from) * curve.Evaluate(elapsed / duration) };
            yield return Wait.NextFrame;
        }
        // Frames rarely land exactly on the duration, and the curve need not end at 1, so the
        // exact resting place is set here.
        if (content is not null) content.AnchoredPosition = content.AnchoredPosition with { X = to };
        if (m_ScrollRect is not null) m_ScrollRect.Enabled = true;
        m_Scrolling = null;
    }
}
