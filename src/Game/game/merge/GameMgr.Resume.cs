using System.Globalization;
using System.Numerics;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>Points scored in this game so far; the scripts own the score and set it here when the box is kept.</summary>
    public int scoreSoFar;

    /// <summary>The revive of this game has been taken (it is offered once a game).</summary>
    public bool reviveUsed;

    /// <summary>The box stored by an earlier run, read back and checked, waiting for the player to continue or decline it.</summary>
    private StoredBox? _offeredBox;

    /// <summary>The first game of this run has looked for a stored box.</summary>
    private bool _boxLookedFor;

    /// <summary>A box of an earlier run waits for the player's answer: continue it or start fresh.</summary>
    public bool HasStoredBox => _offeredBox is not null;

    /// <summary>The waiting box, for the offer's texts; none when there is none.</summary>
    public StoredBox? OfferedBox => _offeredBox;

    /// <summary>Target kind of the waiting box's level; 0 when there is none.</summary>
    public int OfferedTargetKind =>
        _offeredBox is { } box && CfgMgr.Level.TryGetValue(box.LevelKey.ToString(CultureInfo.InvariantCulture), out var record) ? record.targetLv : 0;

    /// <summary>Puts the waiting box on the board in place of the fresh one: its fruits where they were, the same current and next fruit, its counts and timers.</summary>
    /// <returns>False when no box waits or the game is not in play.</returns>
    /// <remarks>The box is dropped from the store at once: a later quit stores the game as it is then.</remarks>
    public bool ContinueStoredBox()
    {
        if (_offeredBox is not { } box || !isGaming)
        {
            return false;
        }

        _offeredBox = null;
        GameMgrLinks.BoxFile?.Delete();
        ClearStaticFruit();
        ClearAllFruit();
        isSwaping = false;
        isTouch = false;
        UseLevelRecord(box.LevelKey);
        targetFruitCnt = box.TargetsMade;
        scoreSoFar = box.Score;
        reviveUsed = box.ReviveUsed;
        warnTime = box.WarnTime;
        deadTime = box.DeadTime;
        warnDuration = box.WarnDuration;
        superMergeCnt = box.SuperMergeUsed ? 1 : 0;
        minPocketCnt = box.RewardPockets;
        bigBoxFailCnt = box.SuperBoxMisses;
        nextPocket = box.NextPocket;
        hasSurprizeFruit = false;
        mergeEndTime = 0;
        continuesMergeCnt = 0;
        foreach (var stored in box.Fruits)
        {
            PlaceStoredFruit(stored);
        }

        FindHighestFruit();
        PutBackSlots(box);
        CreateTargetFruit();
        ScriptLog.Inst.Log("Continuing level {0} with {1} fruits in the box", box.Level, box.Fruits.Count);
        RefreshTargetCnt();
        return true;
    }

    /// <summary>Forgets the waiting box (the player starts fresh, or has moved on) and removes it from the store.</summary>
    public void DropStoredBox()
    {
        if (_offeredBox is null)
        {
            return;
        }

        _offeredBox = null;
        GameMgrLinks.BoxFile?.Delete();
    }

    /// <summary>The box as it is now, worth keeping for the next start; none outside play, once the level is complete, or with nothing dropped yet.</summary>
    internal StoredBox? TakeBox()
    {
        if (!isStarDone || !isGaming || targetFruitCnt >= cfgLevel.targetQty)
        {
            return null;
        }

        var fruits = new List<StoredFruit>();
        for (var i = 0; i < container.ChildCount; i++)
        {
            var go = container.GetChild(i).SceneObject;
            if (go.ActiveSelf && go.GetComponent<Fruit>() is { } fruit && !ReferenceEquals(fruit, maxLvFruit))
            {
                fruits.Add(Describe(fruit, listFruit.Contains(fruit)));
            }
        }

        if (fruits.Count == 0)
        {
            return null;
        }

        // While the next fruit advances there is no current one: the advancing fruit is, and a new next one is dealt.
        var current = curFruit ?? nextFruit;
        var next = curFruit is null ? null : nextFruit;
        return new StoredBox
        {
            Version = StoredBox.CurrentVersion,
            Level = level.Long,
            LevelKey = _levelKey,
            TargetsMade = targetFruitCnt,
            Score = scoreSoFar,
            Current = current is null ? null : Describe(current, false),
            Next = next is null ? null : Describe(next, false),
            Fruits = fruits,
            WarnTime = warnTime,
            DeadTime = deadTime,
            WarnDuration = warnDuration,
            SuperMergeUsed = superMergeCnt > 0,
            ReviveUsed = reviveUsed,
            NextPocket = nextPocket,
            RewardPockets = minPocketCnt,
            SuperBoxMisses = bigBoxFailCnt,
        };
    }

    protected override void OnQuit()
    {
        base.OnQuit();

        // A box still waiting for an answer stays as it was stored; the fresh game under the offer is not worth keeping.
        if (GameMgrLinks.BoxFile is not { } file || _offeredBox is not null || !isGaming)
        {
            return;
        }

        CallRoot("Global.GameMgr.OnKeepBox");
        if (TakeBox() is not { } box)
        {
            return;
        }

        if (StoredBoxCheck.Problem(box, level.Long, minX, maxX) is { } problem)
        {
            ScriptLog.Inst.Error("Stored box not kept: {0}", problem);
            return;
        }

        file.Save(box);
    }

    /// <summary>Reads the stored box back for the first game of the run; one that cannot be used is removed with one log line.</summary>
    private void LookForStoredBox()
    {
        _boxLookedFor = true;
        if (GameMgrLinks.BoxFile is not { } file)
        {
            return;
        }

        var box = file.Load(out var problem);
        if (box is not null)
        {
            problem = StoredBoxCheck.Problem(box, level.Long, minX, maxX);
        }

        if (problem is not null)
        {
            ScriptLog.Inst.Error("Stored box {0} dropped ({1}); the level starts fresh", file.FilePath, problem);
            file.Delete();
            return;
        }

        _offeredBox = box;
    }

    /// <summary>Plays the level record of <paramref name="key"/> (checked to exist) without the fresh level's counters and draws.</summary>
    private void UseLevelRecord(int key)
    {
        _levelKey = key;
        CfgMgr.Level.TryGetValue(key.ToString(CultureInfo.InvariantCulture), out cfgLevel);
        targetFruitId = cfgLevel.targetLv;
        RealLevel = cfgLevel.id;
        bigBoxPercent = cfgLevel.percent;
    }

    /// <summary>Puts a fruit of the box back through the board's own creation path, falling freely with its collider on.</summary>
    private void PlaceStoredFruit(StoredFruit stored)
    {
        var fruit = CreateFruit(stored.Kind, new Vector3(stored.X, stored.Y, stored.Z));
        if (fruit is null)
        {
            return;
        }

        var q = stored.Rotation;
        fruit.Transform.SetParent(container, true);
        fruit.Transform.Rotation = Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        fruit.collider.Enabled = true;
        fruit.rigidbody.UseGravity = true;
        if (stored.Settled)
        {
            AddFruitToList(fruit);
        }

        if (stored.Pocket)
        {
            AttachPocket(fruit);
        }
    }

    /// <summary>The stored current and next fruits back in their slots; a slot the box left empty is dealt as usual.</summary>
    private void PutBackSlots(StoredBox box)
    {
        DealToDropSlot(box.Current?.Kind ?? RandomKind());
        if (box.Current is { Pocket: true } && curFruit is not null)
        {
            AttachPocket(curFruit);
        }

        if (box.Next is null)
        {
            CreateNextFruit();
            return;
        }

        if (DealToPreviewSlot(box.Next.Kind) is { } next && box.Next.Pocket)
        {
            AttachPocket(next);
        }
    }

    private static StoredFruit Describe(Fruit fruit, bool settled)
    {
        var p = fruit.Transform.Position;
        var q = fruit.Transform.Rotation;
        return new StoredFruit
        {
            Kind = fruit.id,
            X = p.X,
            Y = p.Y,
            Z = p.Z,
            Rotation = [q.X, q.Y, q.Z, q.W],
            Settled = settled,
            Pocket = fruit.isSurprizePocket,
        };
    }
}
