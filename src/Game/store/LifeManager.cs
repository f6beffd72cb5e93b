using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Lives: a count up to a maximum that refills one life per charge interval, kept in stored settings with the
/// time of the next refill so it advances across restarts.
/// </summary>
public sealed class LifeManager : Singleton<LifeManager>
{
    private const string KEY_LIFE = "life_count";
    private const string KEY_NEXT = "life_next";

    public int maxLife = 5;
    public int chargeSeconds = 1800;

    public int currentLife
    {
        get => PrefsManager.GetInt(KEY_LIFE, maxLife);
        private set => PrefsManager.SetInt(KEY_LIFE, Math.Clamp(value, 0, Math.Max(maxLife, value)));
    }

    /// <summary>Unlimited lives run until the profile's end time.</summary>
    public bool isUnlimited => DataManager.HasInstance && DataManager.Instance.UserData.basicUserData.life_time > UtcClock.UnixSeconds;

    /// <summary>Seconds until the next life, 0 when full.</summary>
    public int refreshSeconds => currentLife >= maxLife ? 0 : Math.Max(0, PrefsManager.GetInt(KEY_NEXT, 0) - UtcClock.UnixSeconds);

    public void StartTimer() => SetLifeAndRefreshSeconds();

    /// <summary>Catches up the refills that fell due while the game was closed.</summary>
    public void SetLifeAndRefreshSeconds()
    {
        var now = UtcClock.UnixSeconds;
        var life = currentLife;
        if (life >= maxLife) return;
        var next = PrefsManager.GetInt(KEY_NEXT, 0);
        if (next <= 0) next = now + chargeSeconds;
        while (life < maxLife && next <= now)
        {
            life++;
            next += chargeSeconds;
        }
        currentLife = life;
        PrefsManager.SetInt(KEY_NEXT, life >= maxLife ? 0 : next);
    }

    public void Decrease(int count)
    {
        SetLifeAndRefreshSeconds();
        var wasFull = currentLife >= maxLife;
        currentLife = Math.Max(0, currentLife - count);
        if (wasFull) PrefsManager.SetInt(KEY_NEXT, UtcClock.UnixSeconds + chargeSeconds);
    }

    public void Increase(int count)
    {
        currentLife = Math.Min(maxLife, currentLife + count);
        if (currentLife >= maxLife) PrefsManager.SetInt(KEY_NEXT, 0);
    }

    public void AddUnlimitedTime(int seconds) => DataServices.lifeManager.AddUnlimitedTime(seconds);
}
