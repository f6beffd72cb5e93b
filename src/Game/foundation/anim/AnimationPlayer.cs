namespace Vantrel.Game.Foundation;

/// <summary>
/// Starts skeletal, animator, clip and particle animations; the forms with a callback run it exactly once
/// when the animation has finished (at once when there is nothing to play).
/// </summary>
public static class AnimationPlayer
{
    public const string MISSING_ANIMATION_LOG = "{0}에 {1}은 없는 애니메이션입니다.";

    public static void PlaySkeleton(SkeletonAnimation? skeletonAnimation, string? strAniName, bool bLoop)
    {
        if (!skeletonAnimation.IsAlive() || string.IsNullOrEmpty(strAniName)) return;
        if (!skeletonAnimation!.HasAnimation(strAniName))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, MISSING_ANIMATION_LOG, skeletonAnimation.gameObject.Name, strAniName));
            return;
        }
        skeletonAnimation.timeScale = 1f;
        skeletonAnimation.gameObject.SetActive(true);
        skeletonAnimation.enabled = true;
        skeletonAnimation.state.SetAnimation(0, strAniName, bLoop);
        skeletonAnimation.skeleton.SetToSetupPose();
    }

    public static void PlaySkeleton(SkeletonAnimation? skeletonAnimation, string? strAniName) =>
        PlaySkeleton(skeletonAnimation, strAniName, false);

    /// <summary>
    /// Plays once and runs <paramref name="endCallback"/> at the skeleton's next completion. When nothing can play
    /// (no skeleton, no name, a name the skeleton lacks) the callback runs at once instead of waiting for some
    /// later, unrelated completion.
    /// </summary>
    public static void PlaySkeleton(SkeletonAnimation? skeletonAnimation, string? strAniName, Action? endCallback)
    {
        if (!skeletonAnimation.IsAlive() || string.IsNullOrEmpty(strAniName) || !skeletonAnimation.HasAnimation(strAniName))
        {
            PlaySkeleton(skeletonAnimation, strAniName, false);
            endCallback?.Invoke();
            return;
        }
        PlaySkeleton(skeletonAnimation, strAniName, false);
        if (endCallback is null) return;
        var state = skeletonAnimation.state;
        var fired = false;
        void OnComplete(TrackEntry entry)
        {
            state.Complete -= OnComplete;
            if (fired) return;
            fired = true;
            endCallback();
        }
        state.Complete += OnComplete;
    }

    public static void PlaySkeleton(SkeletonAnimation? skeletonAnimation, string? strAniName, string? strSkinName, Action? endCallback)
    {
        SetSkeletonSkin(skeletonAnimation, strSkinName);
        PlaySkeleton(skeletonAnimation, strAniName, endCallback);
    }

    /// <summary>Restarts a UI skeleton with a skin and starting animation, not taking pointer hits.</summary>
    public static void PlaySkeleton(SkeletonGraphic? skeletonGraphic, string? strSkinName, string? strAniName, bool bLoop)
    {
        if (!skeletonGraphic.IsAlive()) return;
        skeletonGraphic.initialSkinName = strSkinName ?? "";
        skeletonGraphic.startingAnimation = strAniName ?? "";
        skeletonGraphic.startingLoop = bLoop;
        skeletonGraphic.raycastTarget = false;
        skeletonGraphic.timeScale = 1f;
        skeletonGraphic.Initialize(true);
    }

    public static void SetSkeletonSkin(SkeletonAnimation? skeletonAnimation, string? strSkinName)
    {
        if (!skeletonAnimation.IsAlive()) return;
        skeletonAnimation.Initialize(false);
        skeletonAnimation.skeleton.SetSkin(strSkinName);
        skeletonAnimation.skeleton.SetToSetupPose();
    }

    public static void StopSkeleton(SkeletonAnimation? skeletonAnimation)
    {
        if (skeletonAnimation.IsAlive()) skeletonAnimation.timeScale = 0f;
    }

    public static void StopSkeleton(SkeletonGraphic? skeletonGraphic)
    {
        if (skeletonGraphic.IsAlive()) skeletonGraphic.timeScale = 0f;
    }

    public static void ResumeSkeleton(SkeletonAnimation? skeletonAnimation)
    {
        if (skeletonAnimation.IsAlive()) skeletonAnimation.timeScale = 1f;
    }

    public static void ResumeSkeleton(SkeletonGraphic? skeletonGraphic)
    {
        if (skeletonGraphic.IsAlive()) skeletonGraphic.timeScale = 1f;
    }

    /// <summary>Shows and plays the effect with its children, and runs the callback once when none of it is alive.</summary>
    public static void PlayParticleSystem(ParticleSystem? particleSystem, Action? callback)
    {
        if (!EngineObject.IsAlive(particleSystem))
        {
            callback?.Invoke();
            return;
        }
        particleSystem.gameObject.SetActive(true);
        particleSystem.Play(true);
        AnimationRoutines.Run(ParticleRoutine(particleSystem, callback));
    }

    private static IEnumerator ParticleRoutine(ParticleSystem particleSystem, Action? callback)
    {
        while (EngineObject.IsAlive(particleSystem) && particleSystem.IsAlive(true)) yield return null;
        callback?.Invoke();
    }

    /// <summary>Plays the state on the animator's layer from the given normalized time, when its object is active.</summary>
    public static void PlayAnimator(Animator? animator, string strState, float fNormalizeTime)
    {
        if (!animator.IsAlive() || !animator.gameObject.activeInHierarchy) return;
        animator.enabled = true;
        animator.Play(strState, -1, fNormalizeTime);
    }

    public static void StopAnimator(Animator? animator)
    {
        if (animator.IsAlive()) animator.enabled = false;
    }

    /// <summary>
    /// Plays the state and runs the callback once when it has played past its end, or when the animator goes
    /// away or inactive. A state the animator lacks is logged and calls back at once.
    /// </summary>
    public static Routine PlayAnimator(Animator? animator, string strState, Action? callback) =>
        AnimationRoutines.Run(AnimatorRoutine(animator, strState, callback));

    public static Routine PlayAnimator<T>(Animator? animator, string strState, Action<T>? callback, T param) =>
        AnimationRoutines.Run(AnimatorRoutine(animator, strState, callback is null ? null : () => callback(param)));

    private static IEnumerator AnimatorRoutine(Animator? animator, string strState, Action? callback)
    {
        if (animator.IsAlive() && !animator.HasState(strState))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, MISSING_ANIMATION_LOG, animator.gameObject.Name, strState));
            callback?.Invoke();
            yield break;
        }
        PlayAnimator(animator, strState, 0f);
        yield return null;
        while (animator.IsAlive() && animator.gameObject.activeInHierarchy
               && animator.GetCurrentStateInfo(0).normalizedTime <= 1f)
        {
            yield return null;
        }
        callback?.Invoke();
    }

    /// <summary>Seconds into the current state of layer 0.</summary>
    public static float GetAnimatorTime(Animator? animator)
    {
        if (!animator.IsAlive()) return 0f;
        var info = animator.GetCurrentStateInfo(0);
        return info.length * info.normalizedTime;
    }

    public static void PlayLegacy(LegacyAnimation? animation, string strClip)
    {
        if (animation.IsAlive()) animation.Play(strClip);
    }

    /// <summary>Plays the clip and runs the callback once it stops playing (at once when the clip is missing).</summary>
    public static void PlayLegacy(LegacyAnimation? animation, string strClip, Action? callback)
    {
        if (!animation.IsAlive())
        {
            callback?.Invoke();
            return;
        }
        animation.Play(strClip);
        AnimationRoutines.Run(LegacyRoutine(animation, callback));
    }

    private static IEnumerator LegacyRoutine(LegacyAnimation animation, Action? callback)
    {
        while (animation.IsAlive() && animation.isPlaying) yield return null;
        callback?.Invoke();
    }
}
