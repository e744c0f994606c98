using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Ui.Popups.RateUs;

/// <summary>
/// Asks for a rating of one to five stars. The top star starts the review flow and closes the popup;
/// a lower one shows a feedback field and a submit button. Nothing of the rating is kept. One rating counts per
/// showing: a new star stops the fill of the one before, and hiding stops whatever the popup had started.
/// </summary>
public sealed class RateUs : PopupBase
{
    public const float StarStep = 0.1f;

    public List<Button> btnArray = new();
    public List<Image> imgArray = new();
    public Sprite? goldStar;
    public Sprite? silverStar;
    public Button? btnRate;
    [Wired] public GameObject inputGo = null!;
    public string androidId = "";
    public string iosId = "";
    public int rateCount;
    public ReviewClient? reviewClient;
    public Action? actionRate;

    // The layout's close button.
    public Button? btnClose;

    // What fills the feedback field's place until a low rating asks for feedback.
    public List<GameObject> hideOnFeedback = new();

    private Routine? _fill;
    private Routine? _rate;
    private bool _rated;

    protected override void Start()
    {
        btnRate?.GameObject.SetActive(false);
        inputGo.SetActive(false);
        for (int i = 0; i < btnArray.Count; i++)
        {
            var star = i;
            btnArray[i].OnClickEvent.AddListener(() => OnChooseStar(star));
        }
        btnRate?.OnClickEvent.AddListener(() =>
        {
            services.Audio.PlaySound(AudioType.CLICK);
            StartRate(rateCount);
        });
        btnClose?.OnClickEvent.AddListener(OnButtonCloseClicked);
    }

    public override void OnShow()
    {
        base.OnShow();
        rateCount = 0;
        _rated = false;
        foreach (var img in imgArray) img.Sprite = silverStar;
    }

    // Hiding ends the popup's fill and rate: the top star followed by Close makes no review request.
    public override void OnHide()
    {
        StopRoutine(_fill);
        StopRoutine(_rate);
        _fill = _rate = null;
        base.OnHide();
    }

    public void OnChooseStar(int star)
    {
        if (_rated) return;
        StopRoutine(_fill);
        rateCount = star;
        _fill = StartRoutine(Fill());
    }

    public void ActiveSubmit(bool isActive)
    {
        inputGo.SetActive(isActive);
        btnRate?.GameObject.SetActive(isActive);
        foreach (var go in hideOnFeedback) go.SetActive(!isActive);
    }

    public void RateForUs(int rateCount)
    {
        this.rateCount = rateCount;
        StartRate(rateCount);
    }

    public void SetAction(Action action) => actionRate = action;

    public void OnButtonCloseClicked() => OnHide();

    // Each fill reads the rating afresh at every star, so fills started close together agree on the latest tap.
    private IEnumerator<Wait> Fill()
    {
        for (int k = 0; k < imgArray.Count; k++)
        {
            imgArray[k].Sprite = k <= rateCount ? goldStar : silverStar;
            yield return Wait.Seconds(StarStep);
        }
        if (rateCount <= 3)
        {
            ActiveSubmit(true);
        }
        else
        {
            ActiveSubmit(false);
            rateCount = 5;
            StartRate(5);
        }
    }

    // A rating is given once per showing, however often submit is pressed or the top star reached.
    private void StartRate(int rating)
    {
        if (_rated) return;
        _rated = true;
        StopRoutine(_fill);
        _rate = StartRoutine(Rate(rating));
    }

    private IEnumerator<Wait> Rate(int rating)
    {
        if (rating >= 4) reviewClient?.RequestReview();
        yield return Wait.Seconds(rating * 0.1f + 0.5f);
        yield return Wait.Seconds(0.15f);
        OnHide();
        actionRate?.Invoke();
    }
}
