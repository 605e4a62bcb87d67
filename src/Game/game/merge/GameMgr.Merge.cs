using System.Numerics;
using Plumberry.Engine.Timing;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>The largest kind; each one made counts in "BigFruitCnt".</summary>
    private const int BigFruitKind = 11;

    /// <summary>How long a combo stays open after a merge, seconds of real time.</summary>
    private const float ComboWindow = 1f;

    /// <summary>Duration of the merged fruit's spin, seconds.</summary>
    private const float MergeSpinTime = 0.5f;

    /// <summary>Makes the merged fruit of kind <paramref name="id"/> at <paramref name="pos"/> with its effect, counts the combo and the target, and reports once it has spun.</summary>
    public void CreateMergeFruit(int id, Vector3 pos, bool isRedPocket)
    {
        if (id == targetFruitId)
        {
            targetFruitCnt += 1;
        }

        var passed = targetFruitCnt >= cfgLevel.targetQty;
        continuesMergeCnt += 1;
        mergeEndTime = EngineTime.RealtimeSinceStartup + ComboWindow;
        CallRoot("Global.GameMgr.OnMergCombo", continuesMergeCnt);

        var fruit = CreateFruit(id, pos);
        if (fruit is null)
        {
            return;
        }

        fruit.Transform.SetParent(container, true);
        fruit.collider.Enabled = !passed;
        fruit.rigidbody.UseGravity = !passed;
        PlayEffect(fruit, fruit.Transform.Position);
        GameMgrLinks.Vibrate();
        fruit.tweenScale(null);
        fruit.SpinAfterMerge(this, MergeSpinTime, passed, isRedPocket);
    }

    /// <summary>The follow-ups of a merge, skipped when the game has ended meanwhile.</summary>
    internal void AfterMergeSpin(Fruit fruit, int id, bool passed, bool isRedPocket)
    {
        if (!isGaming)
        {
            return;
        }

        FindHighestFruit();
        GameMgrLinks.LuaMgr.CallLuaFunc("Global.GameMgr.OnMergeFruit", id);
        if (id == BigFruitKind)
        {
            bigFruitCnt.Long += 1;
        }

        if (id == targetFruitId)
        {
            maxLvFruit = fruit;
            if (passed)
            {
                OnGamePass();
            }
            else
            {
                StartRoutine(ShowPassAni(false));
            }
        }
        else if (!isRoting)
        {
            MergeRewards(fruit, isRedPocket);
        }
    }

    /// <summary>Plays the kind's configured effect at <paramref name="at"/>; the universal fruit has none.</summary>
    private void PlayEffect(Fruit fruit, Vector3 at)
    {
        if (fruit.cfg is not { effect: { Length: > 0 } effect })
        {
            return;
        }

        var go = GameMgrLinks.GameObjPool.GetSceneObject(effect);
        if (go is null)
        {
            return;
        }

        go.Transform.SetParent(container, true);
        go.Transform.Position = at;
    }
}
