using System.Numerics;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>The box floor that the door opens.</summary>
    public BoxShape bottomBox = null!;

    /// <summary>Lid, enabled only while the box rotates.</summary>
    public BoxShape topBox = null!;

    public BoxShape rotBox = null!;

    public float minX;

    public float maxX;

    public SceneObject warnLine = null!;

    /// <summary>Game-over height: the warning line's y.</summary>
    public float deadY;

    public float warnY;

    /// <summary>The dial that turns when the next fruit advances.</summary>
    public Transform circle = null!;

    public SceneObject rotEffect = null!;

    public Animator? aniDoor;

    public Transform tfDoorLeft = null!;

    public Transform tfDoorRight = null!;

    public Animator? aniRole;

    public SceneObject qichangEf = null!;

    public Transform tfCurFruit = null!;

    public Vector3 genPos;

    public Transform tfNextFruit = null!;

    public Vector3 nextPos;

    public Vector3 centerPos;

    public Transform tfTargetFruit = null!;

    /// <summary>Parent of every fruit in play and of their effects.</summary>
    public Transform container = null!;

    public SceneObject guideLine = null!;

    public Material? matLine;

    /// <summary>Glow behind the target fruit.</summary>
    public SceneObject? lightEffect;

    public Vector3 cameraInitPos;

    /// <summary>Looks the board's objects up by path; a missing one makes the board fail where it is used.</summary>
    private void BindScene()
    {
        bottomBox = Need("Scene1/Occlusion").GetComponent<BoxShape>()!;
        topBox = Need("Scene1/OcclusionTop").GetComponent<BoxShape>()!;
        rotBox = Need("Scene1/OcclusionRot").GetComponent<BoxShape>()!;
        minX = Need("DropPoint/Left").Transform.Position.X;
        maxX = Need("DropPoint/Right").Transform.Position.X;
        warnLine = Need("Redline/xuxian_tishi");
        warnLine.SetActive(false);
        deadY = warnLine.Transform.Position.Y;
        warnY = Need("Redline/Warn").Transform.Position.Y;
        circle = Need("DropPoint/Builder").Transform;
        previewDiameter = RingOpeningOf(circle);
        rotEffect = Need("Effect/xuanwo_ef");
        rotEffect.SetActive(false);
        var door = Need("Scene1/Scene1_1/Scene1_3");
        aniDoor = door.GetComponent<Animator>();
        tfDoorLeft = door.Transform.Find("Scene1_3_L")!;
        tfDoorRight = door.Transform.Find("Scene1_3_R")!;
        aniRole = Need("Role_1").GetComponentInChildren<Animator>(true);
        qichangEf = Need("Role_1/qichang_ef");
        qichangEf.SetActive(false);
        tfCurFruit = Need("DropPoint/FruitsPos_1").Transform;
        genPos = tfCurFruit.Position;
        tfNextFruit = Need("DropPoint/FruitsPos_2").Transform;
        nextPos = tfNextFruit.Position;
        centerPos = Need("DropPoint/Center").Transform.Position;
        tfTargetFruit = Need("DropPoint/AimsPos").Transform;
        container = Need("FruitContainer").Transform;
        guideLine = Need("Effect/Guide");
        guideLine.SetActive(false);
        matLine = guideLine.GetComponentInChildren<MeshRenderer>(true)?.EffectiveMaterial;
        lightEffect = Need("Effect").Transform.Find("faguang_ef")?.SceneObject;
        cameraInitPos = Camera.Main?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>Deactivates every fruit template and every effect but the glow, and registers each with the pool under its own name.</summary>
    private void RegisterTemplates()
    {
        var pool = GameMgrLinks.GameObjPool;
        Register(pool, Need("Fruits").Transform, null);
        Register(pool, Need("Effect").Transform, "faguang_ef");
    }

    private static void Register(GameObjPool pool, Transform parent, string? except)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var template = parent.GetChild(i).SceneObject;
            if (template.Name == except)
            {
                continue;
            }

            template.SetActive(false);
            pool.CacheSceneObject(template.Name, template);
        }
    }

    private static SceneObject Need(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException("GameMgr: the scene has no object " + path);
}
