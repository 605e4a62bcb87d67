using System.Collections;
using System.Numerics;
using Plumberry.Engine.Core;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Tweens;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>Game seconds between two swaps, or two universal fruits.</summary>
    private const float PowerUpCoolDown = 1f;

    /// <summary>Template of the surprise pocket's decoration.</summary>
    private const string PocketTemplate = "hongbao";

    /// <summary>Delay before the small fruits are cleared, ms.</summary>
    private const uint ClearDelayMs = 1000;

    /// <summary>Largest kind the clearing removes.</summary>
    private const int ClearMaxKind = 5;

    /// <summary>Delay before the surprise-pocket offer after a pocket merge, ms.</summary>
    private const uint SurprizeDelayMs = 500;

    /// <summary>Game seconds between two steps of the rotating box.</summary>
    private const float RotStep = 0.03f;

    public int continuesMergeCnt;

    /// <summary>Real time at which the open combo ends, seconds since start-up; 0 = no combo.</summary>
    public double mergeEndTime;

    /// <summary>Game time of the last swap, seconds.</summary>
    public double useChangeTime;

    /// <summary>Game time of the last universal fruit, seconds.</summary>
    public double useCommonTime;

    /// <summary>Real time the super-merge offer was last closed, seconds since start-up; 0 = never.</summary>
    public double superMergeCloseTime;

    /// <summary>1 once the rotating box has been used in this game.</summary>
    public int superMergeCnt;

    /// <summary>Next fruits still to deal before a pocket may appear.</summary>
    public int nextPocket;

    public bool hasSurprizeFruit;

    /// <summary>Reward pockets flown in this game.</summary>
    public int minPocketCnt;

    public float CfgBigBoxNo;

    public float CfgBigBoxYes;

    /// <summary>Eligible merges since the last super box.</summary>
    public int bigBoxFailCnt;

    public float bigBoxPercent;

    private bool isSuperMergeVisible;

    /// <summary>The surprise-pocket offer is on screen (set by the scripts).</summary>
    public bool IsSurprizeBtnVisible { get; set; }

    /// <summary>The super-merge offer is on screen (set by the scripts); while it is, the game cannot be lost.</summary>
    public bool IsSuperMergeVisible
    {
        get => isSuperMergeVisible;
        set
        {
            if (isSuperMergeVisible && !value)
            {
                superMergeCloseTime = EngineTime.RealtimeSinceStartup;
            }

            warnDuration = 0;
            isSuperMergeVisible = value;
        }
    }

    /// <summary>Exchanges the current and the next fruit, each taking the other's place and size.</summary>
    /// <remarks>
    /// The exchange holds the slots as an advance does: a drop, a second swap or the universal fruit meanwhile would
    /// act on a fruit half-way between the slots and leave the slots naming the wrong fruits.
    /// </remarks>
    public void UseChange()
    {
        if (isSwaping || curFruit is null || nextFruit is null)
        {
            return;
        }

        useChangeTime = EngineTime.Time;
        isSwaping = true;
        var cur = curFruit;
        var next = nextFruit;
        cur.Transform.TweenMove(nextPos, SWAP_TIME);
        cur.Transform.TweenScale(PreviewScaleOf(cur), SWAP_TIME);
        next.Transform.TweenScale(next.scale, SWAP_TIME);
        next.Transform.TweenMove(genPos, SWAP_TIME).OnComplete(() =>
        {
            isSwaping = false;
            cur.Transform.LocalScale = PreviewScaleOf(cur);
            next.Transform.LocalScale = next.scale;
            curFruit = next;
            nextFruit = cur;
            ShowGuideLine();
        });
    }

    public bool CanUseChange() => CanUse(useChangeTime);

    /// <summary>Replaces the current fruit by the universal fruit.</summary>
    public void UseCommonFruit()
    {
        if (isSwaping || curFruit is null)
        {
            return;
        }

        useCommonTime = EngineTime.Time;
        RecoverFruit(curFruit);
        curFruit = null;
        DealToDropSlot(0);
    }

    public bool CanUseCommonFruit() => CanUse(useCommonTime);

    /// <summary>One second later, removes every settled fruit of kind 5 or lower, in random order, each with its effect.</summary>
    public void RandomClearFruit() => AddTimer(ClearDelayMs, ClearSmallFruits);

    /// <summary>Starts the rotating box that stirs the pile (once a game).</summary>
    public void RandomAddForce() => StartRoutine(RotateBox());

    private bool CanUse(double lastUse)
    {
        if (EngineTime.Time - lastUse < PowerUpCoolDown)
        {
            return false;
        }

        return curFruit is null || !curFruit.canMergeAll;
    }

    private void ClearSmallFruits()
    {
        Utils.Shuffle(listFruit);
        for (var i = listFruit.Count - 1; i >= 0; i--)
        {
            var fruit = listFruit[i];
            if (fruit.id > ClearMaxKind)
            {
                continue;
            }

            PlayEffect(fruit, fruit.Transform.Position);
            RecoverFruit(fruit);
        }

        // The pile height is otherwise recomputed only at a new contact: without this a revived game would still count
        // the cleared fruits' height and could be lost again before the next drop lands.
        FindHighestFruit();
    }

    private IEnumerator RotateBox()
    {
        superMergeCnt = 1;
        aniRole?.CrossFade("Win3", 0.1f);
        qichangEf.SetActive(true);
        GameMgrLinks.LuaMgr.DoLuaString("Global.NoneTouchPanel:ShowPanel()");
        PlaySound("supermerge");
        isRoting = true;
        rotEffect.SetActive(true);
        topBox.Enabled = true;
        rotBox.Enabled = true;
        var elapsed = 0f;
        var step = new WaitSeconds(RotStep);
        while (true)
        {
            yield return step;
            elapsed += RotStep;
            if (elapsed > MaxTime)
            {
                break;
            }

            rotBox.Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0, 0, RotSpeed.Z * MathF.PI / 180f);
        }

        rotEffect.SetActive(false);
        aniRole?.CrossFade("Idle", 0.1f);
        qichangEf.SetActive(false);
        yield return new WaitSeconds(1f);
        topBox.Enabled = false;
        rotBox.Enabled = false;
        isRoting = false;
        GameMgrLinks.LuaMgr.DoLuaString("Global.NoneTouchPanel:ClosePanel()");
    }

    /// <summary>Ends an open combo whose second has run out, with its voice line.</summary>
    private void CheckComboEnd(double now)
    {
        if (mergeEndTime <= 0 || now <= mergeEndTime)
        {
            return;
        }

        var (sound, state) = continuesMergeCnt switch
        {
            3 => ("nice", "Cut"),
            4 or 5 => ("amazing", "Win2"),
            >= 6 => ("unbelievable", "Win3"),
            _ => (null, null),
        };
        if (sound is not null)
        {
            PlaySound(sound);
            aniRole?.Play(state!, 0, 0f);
        }

        mergeEndTime = 0;
        continuesMergeCnt = 0;
        CallRoot("Global.GameMgr.OnMergCombo", 0);
    }

    /// <summary>Gives the new next fruit a surprise pocket when the countdown has run out and it is of kind 2 to 5.</summary>
    private void DealSurprizePocket(Fruit fruit)
    {
        if (IsSurprizeBtnVisible || hasSurprizeFruit)
        {
            return;
        }

        if (nextPocket > 0)
        {
            nextPocket -= 1;
        }

        if (!OpenPocket || fruit.id < 2 || fruit.id > 5 || nextPocket != 0)
        {
            return;
        }

        nextPocket = EngineRandom.Range(POCKET_MIN, POCKET_MAX + 1);
        AttachPocket(fruit);
    }

    /// <summary>Marks <paramref name="fruit"/> as the pocket fruit in play and puts the pocket decoration on it.</summary>
    private void AttachPocket(Fruit fruit)
    {
        fruit.isSurprizePocket = true;
        hasSurprizeFruit = true;
        var pocket = GameMgrLinks.GameObjPool.GetSceneObject(PocketTemplate);
        if (pocket is null)
        {
            return;
        }

        pocket.Transform.SetParent(fruit.Transform, false);
        pocket.Transform.LocalPosition = Vector3.Zero;
        pocket.Transform.LocalScale = Vector3.One;
        pocket.Transform.Rotation = Quaternion.Identity;
        fruit.redpocket = pocket;
    }

    /// <summary>After a merge that is not the target: the surprise-pocket offer, the super box or a reward pocket.</summary>
    private void MergeRewards(Fruit fruit, bool isRedPocket)
    {
        if (isRedPocket)
        {
            AddTimer(SurprizeDelayMs, () =>
            {
                if (OpenPocket)
                {
                    CallRoot("Global.GameMgr.OnShowSurprizePocket");
                }
            });
            return;
        }

        var due = bigBoxFailCnt >= CfgBigBoxYes || (bigBoxFailCnt > CfgBigBoxNo && bigBoxPercent > EngineRandom.Range(0, 100));
        if (due)
        {
            bigBoxFailCnt = 0;
            if (!IsSurprizeBtnVisible && !hasSurprizeFruit)
            {
                CallRoot("Global.GameMgr.OnShowSuperBox");
            }

            return;
        }

        bigBoxFailCnt += 1;

        // At most rewardNum pockets a game, so a level never pays more than its rewardQuota.
        if (minPocketCnt < cfgLevel.rewardNum && EngineRandom.Range(0, 100) < cfgLevel.rewardChance)
        {
            minPocketCnt += 1;
            GameMgrLinks.LuaMgr.CallLuaFunc("Global.GamePanel.FlyPocket", cfgLevel.rewardQuota / cfgLevel.rewardNum, ToUIPoint(fruit.Transform.Position));
        }
    }
}
