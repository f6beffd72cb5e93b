/*
 * Shows the installed prop count of the focused episode as a fill ratio and a text. Refresh or
 * SetEmpty must run first, since they load the total; ShowProgressEffect then advances the shown
 * count without touching user data.
 */
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The garden progress gauge: installed props of the focused episode, "{0}/{1}", filled by the completion show.</summary>
public sealed class UIBottomGardenProgress : SlidableUIBase
{
    public Image? fill;
    public Text? tfValue;
    private int _shown;
    private int _total;

    public int shown => _shown;

    public override void StartScene()
    {
        SliderAwake();
        base.gapVector = new Vector3(0, 140, 0);
        base.homePosition = panel?.transform.localPosition ?? Vector3.Zero;
        Show(false);
    }

    public override void Show(bool isShow) => gameObject.SetActive(isShow);

    /// <summary>The gauge shows the record's installed props.</summary>
    public void Refresh()
    {
        var e = UserData.FOCUSED_EPISODE;
        _total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(e).totalPropNum;
        SetValue(DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(e).GetOpenedPropNum(), 0f);
    }

    public void SetEmpty()
    {
        _total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(UserData.FOCUSED_EPISODE).totalPropNum;
        SetValue(0, 0f);
    }

    /// <summary>
    /// Capped at the total: 4 of 5 goes to 5, and a further call stays there.
    /// </summary>
    public void ShowProgressEffect(float duration) => SetValue(Math.Min(_shown + 1, _total), duration);

    private void SetValue(int value, float duration)
    {
        _shown = value;
        // The cast keeps the fraction, so 3 of 4 gives 0.75 and not 0; an empty episode skips the
        // division.
        var ratio = _total == 0 ? 0f : (float)value / _total;
        if (fill is not null)
        {
            // Only the fill is animated, from wherever it stands; the text below changes at once.
            if (duration > 0f) Tweens.Value(fill.fillAmount, ratio, duration, v => fill.fillAmount = v);
            else fill.fillAmount = ratio;
        }
        if (tfValue is null) return;
        // A total of zero reads "0/0", not complete.
        tfValue.text = value >= _total && _total > 0 ? GameText.Get(GardenTemplates.STRING_GARDEN_COMPLETE) : string.Format("{0}/{1}", value, _total);
    }
}
