using System.Collections;
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Tweens;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>Seconds above the game-over height that lose the game.</summary>
    public const float DeadLimit = 3f;

    /// <summary>Seconds above the warning height before the super-merge offer.</summary>
    private const float SuperMergeAfter = 2f;

    /// <summary>Seconds after the offer was closed before it may come back.</summary>
    private const float SuperMergeRest = 3f;

    /// <summary>Delay before a revived game goes on, ms.</summary>
    private const uint ReviveDelayMs = 2000;

    /// <summary>Duration of each leg of the target fruit's show-off, seconds.</summary>
    private const float ShowOffLeg = 1f;

    /// <summary>Duration of the camera move after the door opened, seconds.</summary>
    private const float CameraMoveTime = 2f;

    /// <summary>Seconds the warning line stays up, at most, after the pile dropped below the warning height.</summary>
    public float warnTime;

    /// <summary>Seconds spent above the game-over height.</summary>
    public float deadTime;

    /// <summary>Seconds spent above the warning height, for the super-merge offer.</summary>
    public float warnDuration;

    /// <summary>Real time of the board's start step, seconds since start-up.</summary>
    public double startTime;

    /// <summary>Real time at which the scripts asked for the game, seconds since start-up.</summary>
    public double luaStartTime;

    /// <summary>The scripts are ready: the first game starts as soon as the scene is bound too.</summary>
    public void OnGameStart()
    {
        isLuaDone = true;
        luaStartTime = EngineTime.RealtimeSinceStartup;
        CheckStart();
    }

    /// <summary>A full start with the same stored level.</summary>
    public void OnGameRestar() => OnGameStart();

    /// <summary>Starts a game once both the scene is bound and the scripts are ready.</summary>
    public void CheckStart()
    {
        if (!isLuaDone || !isStarDone)
        {
            return;
        }

        PrefillPools();
        InitData();
        Reset();
        isGaming = true;
        isPass = false;
        ScriptLog.Inst.Log("OnGameStart CostTime:" + Math.Abs(luaStartTime - startTime));
        if (!_boxLookedFor)
        {
            LookForStoredBox();
        }

        CallRoot("Global.GameMgr.OnShowPassCondition");
        GameMgrLinks.CloseLoadingPanel();
    }

    /// <summary>Empties the box, deals the fruits, closes the door and zeroes the game's counters.</summary>
    public void Reset()
    {
        DropStoredBox();
        ClearStaticFruit();
        ClearAllFruit();
        isSwaping = false;
        isTouch = false;
        CreateCurFruit();
        CreateNextFruit();
        CreateTargetFruit();
        CloseDoor();
        mergeEndTime = 0;
        continuesMergeCnt = 0;
        useChangeTime = 0;
        useCommonTime = 0;
        superMergeCnt = 0;
        minPocketCnt = 0;
        deadTime = 0;
        warnTime = 0;
        warnDuration = 0;
        fruitTopY = BOTTOM_Y;
        scoreSoFar = 0;
        reviveUsed = false;
        CallRoot("Global.GameMgr.OnGameStart");
        if (Camera.Main is { } cam)
        {
            cam.Transform.Position = cameraInitPos;
        }

        topBox.Enabled = false;
        PlayRole("Idle");
    }

    /// <summary>Shows the warning line; called by the scripts.</summary>
    public void OnWarning()
    {
        if (!isGaming)
        {
            return;
        }

        warnLine.SetActive(true);
        PlayRole("Cut");
    }

    /// <summary>The pile is below the line again: the mascot is calm, unless the game has ended or the box is turning; called by the scripts.</summary>
    public void OnWarningOver()
    {
        if (isGaming && !isRoting)
        {
            PlayRole("Idle");
        }
    }

    /// <summary>Loses the game; the fruits stay in the box.</summary>
    public void OnGameOver()
    {
        if (!isGaming)
        {
            return;
        }

        deadTime = 0;
        isGaming = false;
        DropStoredBox();
        CallRoot("Global.GameMgr.OnGameOver");
        PlayRole("Cry");
    }

    /// <summary>Clears the small fruits and resumes play 2 s later.</summary>
    public void OnRevive()
    {
        reviveUsed = true;
        RandomClearFruit();
        AddTimer(ReviveDelayMs, () => isGaming = true);
    }

    /// <summary>Passes the level: the show-off, the door and the camera, then the next level's data.</summary>
    public void OnGamePass()
    {
        isGaming = false;
        DropStoredBox();
        CallRoot("Global.GameMgr.OnGamePass");
        PlaySound("levelpass");
        StartRoutine(ShowPassAni(true));
        PlayRole("Win");
    }

    /// <summary>Begins the next level (already advanced by the pass).</summary>
    public void OnGameNextLevel()
    {
        Reset();
        RecycleContainerFruits();
        isGaming = true;
        isPass = false;
        CallRoot("Global.GameMgr.OnShowPassCondition");
    }

    /// <summary>Opens the door under the box; the floor goes once the door has opened.</summary>
    public void OpenDoor()
    {
        PlaySound("opendoor");
        if (aniDoor is null)
        {
            bottomBox.Enabled = false;
            return;
        }

        aniDoor.Play("Scene1_3_2");
        Utils.AniFinish(aniDoor, "Scene1_3_2", () => bottomBox.Enabled = false);
    }

    public void CloseDoor()
    {
        bottomBox.Enabled = true;
        aniDoor?.Play("Scene1_3_1");
    }

    /// <summary>The target fruit flies to the centre and on to the goal; on a pass the door opens, the camera moves and the stored level advances.</summary>
    public IEnumerator ShowPassAni(bool isPass)
    {
        if (maxLvFruit is { } shown)
        {
            shown.collider.Enabled = false;
            shown.Transform.TweenScale(new Vector3(2f), ShowOffLeg);
            var toCentre = shown.Transform.TweenMove(centerPos, ShowOffLeg);
            while (toCentre.IsActive)
            {
                yield return null;
            }

            var goalScale = targetFruit?.Transform.LossyScale ?? shown.scale;
            var goal = targetFruit?.Transform.Position ?? tfTargetFruit.Position;
            shown.Transform.TweenScale(goalScale, ShowOffLeg);
            var toGoal = shown.Transform.TweenMove(goal, ShowOffLeg);
            while (toGoal.IsActive)
            {
                yield return null;
            }

            RecoverFruit(shown);
            maxLvFruit = null;
        }

        RefreshTargetCnt();
        if (!isPass)
        {
            yield break;
        }

        RecoverFruit(targetFruit);
        targetFruit = null;
        OpenDoor();
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).SceneObject.GetComponent<Fruit>() is { } fruit)
            {
                fruit.RecordPos();
                if (fruit.rigidbody.UseGravity)
                {
                    fruit.rigidbody.AddImpulse(centerPos - fruit.Transform.Position);
                }
            }
        }

        yield return new WaitSeconds(0.5f);
        if (Camera.Main is { } cam)
        {
            var move = cam.Transform.TweenMove(new Vector3(0, 0, cameraInitPos.Z), CameraMoveTime);
            while (move.IsActive)
            {
                yield return null;
            }
        }

        level.Long = Math.Min(level.Long + 1, MaxLevel);
        InitData();
        ClearStaticFruit();
        CallRoot("Global.GameMgr.OnGamePassEnd");
    }

    /// <summary>Warning line, super-merge offer and game over, from the pile height; suspended outside play and while the box rotates.</summary>
    protected override void OnFrame()
    {
        if (!isGaming || isRoting)
        {
            return;
        }

        var dt = EngineTime.DeltaTime;
        var now = EngineTime.RealtimeSinceStartup;
        CheckComboEnd(now);
        if (fruitTopY > warnY)
        {
            warnTime = MathF.Min(warnTime + dt, 1f);
            if (superMergeCnt == 0 && (superMergeCloseTime == 0 || now - superMergeCloseTime > SuperMergeRest))
            {
                warnDuration += dt;
                if (warnDuration > SuperMergeAfter && !isSuperMergeVisible)
                {
                    CallRoot("Global.GameMgr.ShowSuperMergePanel");
                }
            }
        }
        else
        {
            warnDuration = 0;
            warnTime = MathF.Max(warnTime - dt, 0f);
        }

        var showWarn = warnTime > 0;
        if (warnLine.ActiveSelf != showWarn)
        {
            warnLine.SetActive(showWarn);
        }

        if (fruitTopY > deadY)
        {
            deadTime += dt;
            if (deadTime > DeadLimit && !isSuperMergeVisible)
            {
                OnGameOver();
            }
        }
        else
        {
            deadTime = 0;
        }
    }
}
