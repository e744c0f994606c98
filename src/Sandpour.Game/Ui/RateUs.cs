using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;

namespace Sandpour.Game.Ui;

/// <summary>
/// Asks for a rating of one to five stars. The top star starts the review flow and closes the popup;
/// a lower one shows a feedback field and a submit button. Nothing of the rating is kept.
/// </summary>
public sealed class RateUs : PopupBase
{
    public const float StarStep = 0.1f;

    public List<Button> btnArray = new();
    public List<Image> imgArray = new();
    public Sprite? goldStar;
    public Sprite? silverStar;
    public Button? btnRate;
    public GameObject? inputGo;
    public string androidId = "";
    public string iosId = "";
    public int rateCount;
    public ReviewClient? reviewClient;
    public Action? actionRate;

    // The layout's close button.
    public Button? btnClose;

    protected override void Start()
    {
        btnRate?.GameObject.SetActive(false);
        inputGo?.SetActive(false);
        for (int i = 0; i < btnArray.Count; i++)
        {
            var star = i;
            btnArray[i].OnClickEvent.AddListener(() =>
            {
                rateCount = star;
                StartRoutine(Fill());
            });
        }
        btnRate?.OnClickEvent.AddListener(() =>
        {
            services.Audio?.PlaySound(AudioType.CLICK);
            StartRoutine(Rate(rateCount));
        });
        btnClose?.OnClickEvent.AddListener(OnButtonCloseClicked);
    }

    public override void OnShow()
    {
        base.OnShow();
        rateCount = 0;
        foreach (var img in imgArray) img.Sprite = silverStar;
    }

    public void OnChooseStar(int star)
    {
        rateCount = star;
        StartRoutine(Fill());
    }

    public void ActiveSubmit(bool isActive)
    {
        inputGo?.SetActive(isActive);
        btnRate?.GameObject.SetActive(isActive);
    }

    public void RateForUs(int rateCount)
    {
        this.rateCount = rateCount;
        StartRoutine(Rate(rateCount));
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
            StartRoutine(Rate(5));
        }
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
