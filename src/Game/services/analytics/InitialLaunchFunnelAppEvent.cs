/*
 * Reports how far a new member gets, as numbered steps from the launch to clearing level 16. The
 * level methods turn a level into a step number by formula and pass it to makeAndFlushEvent, which
 * drops any step not above lastStep, adds the step's text and two elapsed times, and sends it.
 * AppEventUtil.recordSessionTime must run before any step after the launch, because times are
 * measured from the start it records. The previous step's time comes from GameConfig and is only
 * read here.
 */
namespace Vantrel.Game.Services;

/// <summary>"INITIAL_LAUNCH_FUNNEL": a new member's first steps, each sent once and only in rising order.</summary>
public sealed class InitialLaunchFunnelAppEvent : AppEventBase
{
    /// <summary>
    /// The numbers are positions in s_stepText, counted from 1, and results of the formulas in the
    /// level methods, so all three must change together. Levels 1 to 5 take three steps each
    /// (start, tutorial closed, clear); levels 6 to 16 take two.
    /// </summary>
    public const int STEP_LAUNCH = 1;
    public const int STEP_LOBBY_START = 2;
    public const int STEP_LOBBY_TUTORIAL_START = 3;
    public const int STEP_LOBBY_TUTORIAL_CLICK = 4;
    public const int STEP_LOBBY_TUTORIAL_SELECT_OBJ = 5;
    public const int STEP_LOBBY_TUTORIAL_CONFIRM_OBJ = 6;
    public const int STEP_LEVEL_START_1 = 7;
    public const int STEP_LEVEL_TUTORIAL_CLOSE_1 = 8;
    public const int STEP_LEVEL_CLEAR_1 = 9;
    public const int STEP_LEVEL_START_2 = 10;
    public const int STEP_LEVEL_TUTORIAL_CLOSE_2 = 11;
    public const int STEP_LEVEL_CLEAR_2 = 12;
    public const int STEP_LEVEL_START_3 = 13;
    public const int STEP_LEVEL_TUTORIAL_CLOSE_3 = 14;
    public const int STEP_LEVEL_CLEAR_3 = 15;
    public const int STEP_LEVEL_START_4 = 16;
    public const int STEP_LEVEL_TUTORIAL_CLOSE_4 = 17;
    public const int STEP_LEVEL_CLEAR_4 = 18;
    public const int STEP_LEVEL_START_5 = 19;
    public const int STEP_LEVEL_TUTORIAL_CLOSE_5 = 20;
    public const int STEP_LEVEL_CLEAR_5 = 21;
    public const int STEP_LEVEL_START_6 = 22;
    public const int STEP_LEVEL_CLEAR_6 = 23;
    public const int STEP_LEVEL_START_7 = 24;
    public const int STEP_LEVEL_CLEAR_7 = 25;
    public const int STEP_LEVEL_START_8 = 26;
    public const int STEP_LEVEL_CLEAR_8 = 27;
    public const int STEP_LEVEL_START_9 = 28;
    public const int STEP_LEVEL_CLEAR_9 = 29;
    public const int STEP_LEVEL_START_10 = 30;
    public const int STEP_LEVEL_CLEAR_10 = 31;
    public const int STEP_LEVEL_START_11 = 32;
    public const int STEP_LEVEL_CLEAR_11 = 33;
    public const int STEP_LEVEL_START_12 = 34;
    public const int STEP_LEVEL_CLEAR_12 = 35;
    public const int STEP_LEVEL_START_13 = 36;
    public const int STEP_LEVEL_CLEAR_13 = 37;
    public const int STEP_LEVEL_START_14 = 38;
    public const int STEP_LEVEL_CLEAR_14 = 39;
    public const int STEP_LEVEL_START_15 = 40;
    public const int STEP_LEVEL_CLEAR_15 = 41;
    public const int STEP_LEVEL_START_16 = 42;
    public const int STEP_LEVEL_CLEAR_16 = 43;

    /// <summary>
    /// Indexed by step - 1, one entry per step. The number inside a text is not the step: the four
    /// lobby tutorial entries carry none, so step 7 reads "3." and step 43 reads "39.".
    /// </summary>
    private static readonly string[] s_stepText =
    {
        "1. App Launched",
        "2. Loading Resources Finished",
        ". Lobby_Tutorial_Start",
        ". Lobby_Tutorial_Touched_Icon",
        ". Lobby_Tutorial_Selected_Object",
        ". Lobby_Tutorial_Confirmed_Object",
        "3. Player Entered First Level",
        "4. Tutorial : Level 1 Finished",
        "5. First Level Play Finished",
        "6. Level 2 Start",
        "7. Tutorial : Level 2 Finished",
        "8. Level 2 Cleared",
        "9. Level 3 Start",
        "10. Tutorial : Level 3 Finished",
        "11. Level 3 Cleared",
        "12. Level 4 Start",
        "13. Tutorial : Level 4 Finished",
        "14. Level 4 Cleared",
        "15. Level 5 Start",
        "16. Tutorial : Level 5 Finished",
        "17. Level 5 Cleared",
        "18. Level 6 Start",
        "19. Level 6 Cleared",
        "20. Level 7 Start",
        "21. Level 7 Cleared",
        "22. Level 8 Start",
        "23. Level 8 Cleared",
        "24. Level 9 Start",
        "25. Level 9 Cleared",
        "26. Level 10 Start",
        "27. Level 10 Cleared",
        "28. Level 11 Start",
        "29. Level 11 Cleared",
        "30. Level 12 Start",
        "31. Level 12 Cleared",
        "32. Level 13 Start",
        "33. Level 13 Cleared",
        "34. Level 14 Start",
        "35. Level 14 Cleared",
        "36. Level 15 Start",
        "37. Level 15 Cleared",
        "38. Level 16 Start",
        "39. Level 16 Cleared",
    };

    /// <summary>The highest step sent by this object.</summary>
    public int lastStep;

    public static string GetStepString(int step) => step >= 1 && step <= s_stepText.Length ? s_stepText[step - 1] : "unknown";

    public void makeAndFlushEvent(int step)
    {
        // lastStep starts at 0, so step 1 passes. A skipped step cannot be sent later: after step
        // 9, step 8 is dropped. A call made before social is initialized leaves lastStep alone, so
        // that step can still be sent.
        if (!IsSocialInitialized || step <= lastStep) return;
        SetDefaultValue("INITIAL_LAUNCH_FUNNEL");
        Set("STEP", GetStepString(step));
        if (step == STEP_LAUNCH)
        {
            Set("TIME_ELAPSED_SINCE_LAUNCH_IN_SECONDS", 0f);
            Set("TIME_ELAPSED_SINCE_LAST_STEP_IN_SECONDS", 0);
        }
        else
        {
            Set("TIME_ELAPSED_SINCE_LAUNCH_IN_SECONDS", (float)AppEventUtil.GetElapsedSinceLaunchInSecond());
            // A step before any stamp counts from the launch, not from year one.
            var from = GameConfig.LAUNCH_FUNNEL_LAST_STEP_TIME == default ? AppEventUtil.userSessionStartTime : GameConfig.LAUNCH_FUNNEL_LAST_STEP_TIME;
            // Clamped while still a double, since casting a value outside the int range would not
            // give a meaningful number.
            Set("TIME_ELAPSED_SINCE_LAST_STEP_IN_SECONDS", (int)Math.Clamp(AppEventUtil.GetElapseSinceSpecificDateInSecondWithPoint(from), int.MinValue, int.MaxValue));
        }
        // Straight to the service: the funnel is new members' by its nature and gets no "FIRST_" copy.
        LogAnalyticsEvent(APPEVENT_NAME, _params);
        // Raised only after the send call returns, so a step that throws on the way is not counted
        // as sent.
        lastStep = step;
    }

    /// <summary>The start step of level <paramref name="level"/> (1 to 16).</summary>
    public void makeAndFlushLevelStartEvent(int level)
    {
        // Level 2 gives 3 * 2 + 4 = 10 and level 5 gives 19; from level 6 the steps are two apart,
        // so 6 gives 22 and 16 gives 42. Other levels send nothing.
        if (level == 1) makeAndFlushEvent(STEP_LEVEL_START_1);
        else if (level >= 2 && level <= 5) makeAndFlushEvent(3 * level + 4);
        else if (level >= 6 && level <= 16) makeAndFlushEvent(2 * level + 10);
    }

    /// <summary>The clear step of the level before <paramref name="level"/> (the level reached, 2 to 17).</summary>
    public void makeAndFlushLevelClearEvent(int level)
    {
        // The argument is one above the level cleared: 2 gives 9 (level 1 cleared), 6 gives 21, 7
        // gives 23 and 17 gives 43.
        if (level >= 2 && level <= 6) makeAndFlushEvent(3 * level + 3);
        else if (level >= 7 && level <= 17) makeAndFlushEvent(2 * level + 9);
    }

    /// <summary>The tutorial-closed step of level <paramref name="level"/> (1 to 5).</summary>
    public void makeAndFlushLevelTutorialEvent(int level)
    {
        // Level 1 gives 8 and level 5 gives 20; later levels have no tutorial step and send
        // nothing.
        if (level >= 1 && level <= 5) makeAndFlushEvent(3 * level + 5);
    }
}
