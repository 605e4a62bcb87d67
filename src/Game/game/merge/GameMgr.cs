using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The board of the fruit-merge game: binds the main scene, deals, aims and drops fruits, creates merged fruits and reports to the scripts.</summary>
/// <remarks>
/// The board has no input of its own: the scripts forward the touches and call the game-flow and power-up
/// operations. Most operations do nothing while the game is not in play.
/// </remarks>
public partial class GameMgr : GlobalComponent
{
    /// <summary>Pile height of an empty box.</summary>
    public const float BOTTOM_Y = -10000f;

    /// <summary>Duration of the next-to-current move and of the swap, seconds.</summary>
    public const float SWAP_TIME = 0.3f;

    /// <summary>Range (inclusive) of next fruits dealt until a surprise pocket may appear.</summary>
    public const int POCKET_MIN = 5;

    public const int POCKET_MAX = 10;

    /// <summary>Kinds whose template name and configuration key are kept once made (the largest kind is 11).</summary>
    private const int CachedKinds = 16;

    private static readonly string?[] TemplateNames = new string?[CachedKinds];
    private static readonly string?[] KindKeys = new string?[CachedKinds];

    /// <summary>The board of the running game.</summary>
    public static GameMgr? Inst;

    public List<Fruit> listFruit = new();

    public Fruit? curFruit;

    public Fruit? nextFruit;

    public Fruit? targetFruit;

    public Fruit? maxLvFruit;

    public float fruitTopY = BOTTOM_Y;

    public float startX;

    public bool isTouch;

    public bool isGaming;

    /// <summary>Cleared at every game start; nothing sets it.</summary>
    public bool isPass;

    public bool isRoting;

    public bool isSwaping;

    public bool isStarDone;

    public bool isLuaDone;

    public IVariable level = null!;

    public IVariable bigFruitCnt = null!;

    /// <summary>Index of the layer "Default"; kept for the scripts.</summary>
    public int fruitLayer;

    /// <summary>Duration of the rotating-box effect, seconds.</summary>
    public float MaxTime { get; set; } = 3f;

    /// <summary>Rotation of the rotating box per step, degrees.</summary>
    public Vector3 RotSpeed { get; set; } = new(0, 0, 5);

    /// <summary>Whether surprise pockets are dealt.</summary>
    public bool OpenPocket { get; set; } = true;

    public bool IsGaming
    {
        get => isGaming;
        set => isGaming = value;
    }

    /// <summary>Creates the fruit of kind <paramref name="id"/> at <paramref name="pos"/> from the pool, gravity off and still; none when its template is missing.</summary>
    /// <remarks>The caller decides the parent and whether the collider is on.</remarks>
    public Fruit? CreateFruit(int id, Vector3 pos)
    {
        var name = TemplateName(id);
        var pool = GameMgrLinks.GameObjPool;
        var go = pool.GetSceneObject(name);
        if (go is null)
        {
            ScriptLog.Inst.Error("GameMgr CreateFruit: no fruit template {0}", name);
            return null;
        }

        var fruit = pool.GetCachedComponent<Fruit>(go, true)!;
        fruit.id = id;
        if (CfgMgr.Fruits.TryGetValue(KindKey(id), out var cfg))
        {
            fruit.cfg = cfg;
        }
        else
        {
            fruit.canMergeAll = true;
        }

        go.Name = name;
        go.Transform.Position = pos;
        go.SetActive(true);
        fruit.rigidbody.UseGravity = false;
        fruit.rigidbody.Velocity = Vector3.Zero;
        fruit.rigidbody.AngularVelocity = Vector3.Zero;
        return fruit;
    }

    /// <summary>Adds <paramref name="fruit"/> to the settled fruits, once.</summary>
    public void AddFruitToList(Fruit fruit)
    {
        if (!listFruit.Contains(fruit))
        {
            listFruit.Add(fruit);
        }
    }

    /// <summary>Recomputes the pile height: the highest top of the settled fruits, at least <see cref="BOTTOM_Y"/>.</summary>
    public void FindHighestFruit()
    {
        var top = BOTTOM_Y;
        for (var i = 0; i < listFruit.Count; i++)
        {
            top = MathF.Max(top, listFruit[i].GetTopY());
        }

        fruitTopY = top;
    }

    /// <summary>Takes a fruit off the board into the pool, with its pocket decoration.</summary>
    public void RecoverFruit(Fruit? fruit)
    {
        if (fruit is null)
        {
            return;
        }

        listFruit.Remove(fruit);

        // The visual child's grow-in and merge spin go too: a spin's completion would otherwise act on the next game.
        Plumberry.Engine.Tweens.Tweening.Kill(fruit.Transform);
        Plumberry.Engine.Tweens.Tweening.Kill(fruit.childTf);
        if (fruit.redpocket is not null)
        {
            GameMgrLinks.GameObjPool.RecycleSceneObject(fruit.redpocket);
            fruit.redpocket = null;
            hasSurprizeFruit = false;
        }

        GameMgrLinks.GameObjPool.RecycleSceneObject(fruit.SceneObject);
    }

    /// <summary>Recycles the target, next and current fruits (the glow is taken off the target first).</summary>
    public void ClearStaticFruit()
    {
        if (targetFruit is not null && lightEffect is not null)
        {
            lightEffect.Transform.SetParent(tfTargetFruit, false);
        }

        RecoverFruit(targetFruit);
        RecoverFruit(nextFruit);
        RecoverFruit(curFruit);
        targetFruit = null;
        nextFruit = null;
        curFruit = null;
    }

    /// <summary>Recycles every fruit in the box, last child first; effects and other children stay.</summary>
    public void ClearAllFruit()
    {
        RecycleContainerFruits();
        listFruit.Clear();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Inst = this;
        ScriptLog.Inst.Log("-------------GameMgr Awake----------------");
        PhysicsWorld.Current.ContactTuning = BoardContacts.Tuning;
        var context = GameContext.Inst;
        level = context.AP("Level", 1L).Storage();
        bigFruitCnt = context.AP("BigFruitCnt", 0L).Storage();
        context.Restore();
        KeepStoredCountsInRange();
    }

    protected override void OnFirstFrame()
    {
        startTime = EngineTime.RealtimeSinceStartup;
        ScriptLog.Inst.Log("-------------GameMgr Start----------------");
        ScriptLog.Inst.Log("OpenPocket:" + OpenPocket);
        if (GameMgrLinks.Missing() is { Count: > 0 } unwired)
        {
            ScriptLog.Inst.Error("GameMgr: services not wired: {0}; the board does not start", string.Join(", ", unwired));
            return;
        }

        try
        {
            BindScene();
        }
        catch (InvalidOperationException missing)
        {
            ScriptLog.Inst.Error(missing.Message);
            return;
        }

        RegisterTemplates();
        isStarDone = true;
        fruitLayer = Layers.NameToIndex("Default");
        CheckStart();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Inst, this))
        {
            Inst = null;
        }
    }

    /// <summary>Template name of kind <paramref name="id"/>, made once per kind: a fruit is created on every drop and merge.</summary>
    private static string TemplateName(int id) =>
        (uint)id < CachedKinds ? TemplateNames[id] ??= "Fruits_" + KindKey(id) : "Fruits_" + KindKey(id);

    /// <summary>Key of kind <paramref name="id"/> in the fruit configuration, made once per kind.</summary>
    private static string KindKey(int id) =>
        (uint)id < CachedKinds ? KindKeys[id] ??= Invariant(id) : Invariant(id);

    private static string Invariant(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void RecycleContainerFruits()
    {
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var fruit = container.GetChild(i).SceneObject.GetComponent<Fruit>();
            if (fruit is not null)
            {
                RecoverFruit(fruit);
            }
        }
    }

    private void PlayRole(string state, float fade = 0f) => aniRole?.CrossFade(state, fade);

    private static void CallRoot(string funcName) => GameMgrLinks.LuaMgr.CallLuaFuncVoid(funcName);

    private static void CallRoot(string funcName, int arg) => GameMgrLinks.LuaMgr.CallLuaFuncVoid(funcName, arg);

    private static void PlaySound(string name) => GameMgrLinks.PlaySound(name);

    private static uint AddTimer(uint ms, Action action) => GameMgrLinks.TimerMgr.AddTimer(ms, action);
}
