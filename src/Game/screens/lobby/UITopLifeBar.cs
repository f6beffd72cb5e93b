/*
 * Shows the state of LifeManager by polling it: Update calls Refresh at intervals, and Refresh
 * picks between unlimited time, full lives and a countdown to the next life. The store button
 * follows the count, with _showBtn holding its present state, and opens the life shop only at zero
 * lives.
 */
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>The life counter with the time to the next life, or the unlimited time left; opens the life shop when empty.</summary>
public sealed class UITopLifeBar : SlidableUIPositionBase
{
    public const float REFRESH_SECONDS = 0.1f;

    public Button? btnStoreOpen;
    public Text? tfLifeCount;
    public Text? tfTimer;
    public GameObject? goUnlimited;
    public GameObject? goLifePlus;
    private int _lifeCount;
    private bool _showBtn;
    private float _timeElapsed;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
    }

    public override void StartScene()
    {
        SliderAwake();
        Show(false);
        if (btnStoreOpen.IsAlive())
        {
            btnStoreOpen!.onClick -= OnBtnStoreOpen;
            btnStoreOpen.onClick += OnBtnStoreOpen;
        }
        _lifeCount = LifeManager.Instance.currentLife;
        // Set outright here because Refresh touches the button only on a change: _showBtn starts
        // false, so with lives left the button would keep whatever state it was built with.
        SetShowButton(_lifeCount == 0);
        Refresh();
    }

    public override void SetPositionForEffect() =>
        _vecPosiForEffect = tfLifeCount.IsAlive() ? tfLifeCount!.transform.position : transform.position;

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
    }

    protected override void Update()
    {
        if (!DataManager.HasInstance) return;
        _timeElapsed += Time.DeltaTime;
        if (_timeElapsed < REFRESH_SECONDS) return;
        // The surplus is dropped, not carried over: frames of 0.04 s refresh at 0.12 s and count
        // from 0 again.
        _timeElapsed = 0f;
        Refresh();
    }

    /// <summary>Rewrites the count and the timer; a charge that has come due is caught up here.</summary>
    public void Refresh()
    {
        var life = LifeManager.Instance;
        var unlimited = life.isUnlimited;
        tfLifeCount?.gameObject.SetActive(!unlimited);
        goUnlimited?.SetActive(unlimited);
        if (unlimited)
        {
            // Rounded up, so 0.2 s left still reads as one second and zero appears only when the
            // time is over.
            SetTimer(Utils.parseMinSec((int)Math.Ceiling(life.GetUnlimitedRemainTime()), true));
        }
        else if (life.currentLife >= life.maxLife)
        {
            // A count above the maximum is shown as the maximum.
            SetCount(life.maxLife);
            SetTimer(GameText.Get(190003));
        }
        else
        {
            // The due charge is booked before the count and the timer are read, so both show the
            // state after it.
            if (life.GetNextChargeSeconds() <= 0f) life.SetLifeAndRefreshSeconds();
            SetCount(life.currentLife);
            SetTimer(Utils.parseMinSec((int)Math.Ceiling(Math.Max(0f, life.GetNextChargeSeconds())), true));
        }
        // Read again because the charge above may have changed it; the button is then rewritten
        // only when the count reaches or leaves zero.
        _lifeCount = life.currentLife;
        if ((_lifeCount == 0) != _showBtn) SetShowButton(_lifeCount == 0);
    }

    public void OnBtnStoreOpen()
    {
        if (!_showBtn) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        LobbyStoreCalls.ShowLifeShop();
    }

    private void SetShowButton(bool show)
    {
        _showBtn = show;
        if (btnStoreOpen.IsAlive()) btnStoreOpen!.interactable = show;
        goLifePlus?.SetActive(show);
    }

    private void SetCount(int count)
    {
        if (tfLifeCount.IsAlive()) tfLifeCount!.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetTimer(string text)
    {
        if (tfTimer.IsAlive()) tfTimer!.text = text;
    }
}
