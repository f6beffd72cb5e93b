/*
 * PlayGardenEffect picks the look children to show and PlayChild starts each by its effect type.
 * Entries marked LoopWithPeriod play once and go through Register, which books a timer under an id
 * that also encodes the entry's list position. Update, called each frame by the owner, finds the
 * timers that ran out, replays the entry through ReplayUnit and sets the timer again. PlayCloud
 * hands over the clouds that the same Update moves. Clear must run before another garden's effects
 * are played, because Register skips ids it already holds.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// Plays the gardens' ambient effects, replays those that loop on a period through the shared timer service
/// (one timer id per effect entry), and drifts the clouds.
/// </summary>
public sealed class GardenEffectPlayer
{
    /// <summary>
    /// Filled and emptied together with _registeredTimerID: this maps an id to its controller, the
    /// list gives Update the ids to walk.
    /// </summary>
    private Dictionary<int, GardenEffect>? _effectDic;
    private List<int>? _registeredTimerID;
    private List<CloudEffect>? _cloudList;

    public IReadOnlyList<int> registeredTimerID => (IReadOnlyList<int>?)_registeredTimerID ?? Array.Empty<int>();

    /// <summary>
    /// PropEff_12_3 with order 1 gives 120000 + 2000 + 30 + 1 = 122031. Update and GetLoopingPeriod
    /// take the order back with id % 10, so an effect may have at most ten entries per list (0 to
    /// 9), and a subID of 100 or more would run into the effectType digit.
    /// </summary>
    public static int GetTimerID(GardenEffect controller, int order) =>
        controller.mainID * 10000 + controller.effectType * 1000 + controller.subID * 10 + order;

    public void PlayGardenEffect(GameObject? goEffect, int type)
    {
        if (!goEffect.IsAlive()) return;
        var own = Utility.UseStringBuilder("{0}_{1}", "TYPE", type);
        var common = Utility.UseStringBuilder("{0}_{1}", "TYPE", 0);
        // Children named TYPE_0 show for every type, next to those of the asked type; the rest are
        // hidden, so calling again with another type switches the look.
        foreach (var child in goEffect!.transform.Children)
        {
            var show = child.Name == own || child.Name == common;
            child.gameObject.SetActive(show);
            if (!show) continue;
            var controller = child.GetComponent<GardenEffect>();
            if (controller is not null) PlayChild(controller);
        }
        goEffect.SetActive(true);
    }

    public void PlayChild(GardenEffect controller)
    {
        switch (controller.type)
        {
            case E_EFFECT_TYPE.SKELETON_ANIMATION: PlaySkeletonAnimation(controller); break;
            case E_EFFECT_TYPE.SKELETON_GRAPHIC: PlaySkeletonGraphic(controller); break;
            case E_EFFECT_TYPE.ANIMATOR: PlayAnimator(controller); break;
        }
    }

    public void PlaySkeletonAnimation(GardenEffect controller)
    {
        for (var i = 0; i < controller.skeletonAnimList.Count; i++)
        {
            var entry = controller.skeletonAnimList[i];
            var name = AnimationName(entry);
            // A periodic entry is played without the loop flag, since its repeats come from the
            // timer; the others loop by themselves and need no timer.
            if (entry.LoopWithPeriod)
            {
                AnimationPlayer.PlaySkeleton(entry.skeletonAnimation, name);
                Register(controller, entry.PeriodSecond, i);
            }
            else AnimationPlayer.PlaySkeleton(entry.skeletonAnimation, name, true);
        }
    }

    /// <summary>
    /// Replays ask here again, so an entry with PlayRandomAnimation draws a new animation each
    /// period. The others keep what track 0 plays now, or the component's AnimationName when the
    /// track is empty.
    /// </summary>
    private static string? AnimationName(GardenEffect.SkeletonAnimationData entry)
    {
        var skeleton = entry.skeletonAnimation;
        if (!skeleton.IsAlive()) return null;
        if (!entry.PlayRandomAnimation) return skeleton!.state.GetCurrent(0)?.Animation.Name ?? skeleton.AnimationName;
        var names = skeleton!.Asset?.Animations.Keys.ToList() ?? new List<string>();
        return names.Count == 0 ? null : names[Tweens.PresentationRandom.Range(0, names.Count)];
    }

    public void PlaySkeletonGraphic(GardenEffect controller)
    {
        for (var i = 0; i < controller.skeletonGrapList.Count; i++)
        {
            var entry = controller.skeletonGrapList[i];
            var g = entry.skeletonGraphic;
            // A skipped graphic still counts in i, so the orders of later entries keep matching
            // their list positions.
            if (!g.IsAlive()) continue;
            AnimationPlayer.PlaySkeleton(g, g!.initialSkinName, g.startingAnimation, !entry.LoopWithPeriod);
            if (entry.LoopWithPeriod) Register(controller, entry.PeriodSecond, i);
        }
    }

    public void PlayAnimator(GardenEffect controller)
    {
        for (var i = 0; i < controller.animatorList.Count; i++)
        {
            var entry = controller.animatorList[i];
            PlayFirstClip(entry.animator);
            if (entry.LoopWithPeriod) Register(controller, entry.PeriodSecond, i);
        }
    }

    private static void PlayFirstClip(Animator? animator)
    {
        if (!animator.IsAlive()) return;
        var first = animator!.Asset?.Animations.Keys.FirstOrDefault();
        if (first is not null) AnimationPlayer.PlayAnimator(animator, first, 0f);
    }

    public void Register(GardenEffect controller, int period, int order)
    {
        _effectDic ??= new Dictionary<int, GardenEffect>();
        _registeredTimerID ??= new List<int>();
        var id = GetTimerID(controller, order);
        // An id already held keeps its running timer and first controller, so playing the same
        // effect again does not restart its period.
        if (_effectDic.ContainsKey(id)) return;
        var timers = TimerManager.Instance;
        // The timer service is shared and may still hold this id, in which case its timer is given
        // the new period instead of being registered twice.
        if (timers.IsUse(id)) timers.Modify(id, period);
        else timers.Regist(id, period);
        _effectDic[id] = controller;
        _registeredTimerID.Add(id);
    }

    public void Update(float deltaTime)
    {
        if (_registeredTimerID is not null && _effectDic is not null)
        {
            var timers = TimerManager.Instance;
            foreach (var id in _registeredTimerID)
            {
                if (!timers.IsUse(id) || timers.GetRemainSeconds(id) > 0f) continue;
                if (!_effectDic.TryGetValue(id, out var controller) || !controller.IsAlive()) continue;
                // Replays go through the unit methods, which do not call Register, so the list
                // being walked stays unchanged.
                ReplayUnit(controller, id % 10);
                timers.Modify(id, GetLoopingPeriod(id));
            }
        }
        if (_cloudList is null) return;
        foreach (var cloud in _cloudList)
        {
            if (!cloud.IsAlive()) continue;
            var p = cloud.transform.localPosition;
            var x = p.X + cloud.velocity * deltaTime;
            // The overshoot is carried over to keep the drift even: from -900 to 900, a cloud
            // reaching 905 goes on at -895. Velocity is added with its sign, so a right-to-left
            // cloud needs a negative one to reach its end.
            if ((cloud.isLeftToRight && x > cloud.endPosX) || (!cloud.isLeftToRight && x < cloud.endPosX)) x = cloud.startPosX + (x - cloud.endPosX);
            cloud.transform.localPosition = p with { X = x };
        }
    }

    public void ReplayUnit(GardenEffect controller, int order)
    {
        switch (controller.type)
        {
            case E_EFFECT_TYPE.SKELETON_ANIMATION: PlaySkeletonAnimUnit(controller, order); break;
            case E_EFFECT_TYPE.SKELETON_GRAPHIC: PlaySkeletonGraphicUnit(controller, order); break;
            case E_EFFECT_TYPE.ANIMATOR: PlayAnimatorUnit(controller, order); break;
        }
    }

    public void PlaySkeletonAnimUnit(GardenEffect controller, int order)
    {
        if (order >= controller.skeletonAnimList.Count) return;
        var entry = controller.skeletonAnimList[order];
        AnimationPlayer.PlaySkeleton(entry.skeletonAnimation, AnimationName(entry));
    }

    public void PlaySkeletonGraphicUnit(GardenEffect controller, int order)
    {
        if (order >= controller.skeletonGrapList.Count) return;
        var g = controller.skeletonGrapList[order].skeletonGraphic;
        if (g.IsAlive()) AnimationPlayer.PlaySkeleton(g, g!.initialSkinName, g.startingAnimation, false);
    }

    public void PlayAnimatorUnit(GardenEffect controller, int order)
    {
        if (order < controller.animatorList.Count) PlayFirstClip(controller.animatorList[order].animator);
    }

    /// <summary>
    /// Reads the period of the single entry, not the controller's own PeriodSecond. An unknown id
    /// or an order past the list's end gives 0.
    /// </summary>
    public int GetLoopingPeriod(int timerID)
    {
        if (_effectDic is null || !_effectDic.TryGetValue(timerID, out var controller)) return 0;
        var order = timerID % 10;
        return controller.type switch
        {
            E_EFFECT_TYPE.SKELETON_ANIMATION when order < controller.skeletonAnimList.Count => controller.skeletonAnimList[order].PeriodSecond,
            E_EFFECT_TYPE.SKELETON_GRAPHIC when order < controller.skeletonGrapList.Count => controller.skeletonGrapList[order].PeriodSecond,
            E_EFFECT_TYPE.ANIMATOR when order < controller.animatorList.Count => controller.animatorList[order].PeriodSecond,
            _ => 0,
        };
    }

    public void PlayCloud(List<CloudEffect> list)
    {
        foreach (var cloud in list)
        {
            if (!cloud.IsAlive()) continue;
            var p = cloud.transform.localPosition;
            cloud.transform.localPosition = p with { X = cloud.startPosX };
        }
        // The caller's list itself is kept, so later changes to it reach Update; a second call
        // replaces the first list.
        _cloudList = list;
    }

    public void Clear()
    {
        // Timers are given back before the ids are cleared, as the list is the record of what to
        // unregister. HasInstance is asked first because Clear also runs on application quit.
        if (_registeredTimerID is not null && TimerManager.HasInstance)
            foreach (var id in _registeredTimerID)
                if (TimerManager.Instance.IsUse(id)) TimerManager.Instance.Unregist(id);
        _effectDic?.Clear();
        _registeredTimerID?.Clear();
        _cloudList = null;
    }
}
