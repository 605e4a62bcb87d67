using System.Globalization;
using GameMain.ECS;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The first-person combat screen: joystick, fire, reload, aim and jump buttons, weapon pages with their ammunition counters, health bar, sensitivity slider and hit and hurt flashes.</summary>
/// <remarks>
/// Its view is given (or made from the "Fight" package) before the panel loads. Loading binds every named child
/// it finds; a missing child is logged by name and the rest keep working. The stored sensitivity and the gun page in
/// hand are read back when the panel loads. The debug keys work on every desktop platform and never on phones.
/// </remarks>
public class CSFightingPanel : PanelComponent
{
    public const string PackageName = "Fight";
    public const string ComponentName = "FightingPanel";

    /// <summary>The most recently made panel.</summary>
    public static CSFightingPanel? Inst;

    public UIObject? JoyBg;
    public UIObject? JoyStick;
    public UIController? CtrlGun;
    public UIButton? BtnGun1;
    public UIButton? BtnGun2;
    public UIText? _TxtCurBulletBig;
    public UIText? _TxtMaxBulletBig;
    public UIText? _TxtCurBulletSmall;
    public UIText? _TxtMaxBulletSmall;
    public UIProgressBar? HpProgressBar;

    public PlayerComponent? _Player;
    public FPSAnimatorComponent? _Animator;
    public FPSFireComponent? _Fire;
    public FPSInputComponent? _Input;
    public HealthComponent? _Health;
    public JoyStick? _JoyStick;

    /// <summary>Score, crosshair and the showing of the on-screen controls.</summary>
    public FightHud? Hud;

    public float _CameraSensitivity;
    public IVariable _CameraSensitivityProgress = null!;
    public IVariable? CurUsingEquipmentID;

    private bool _loaded;

    public bool IsDifficult { get; private set; }

    public enum EquiptmentType
    {
        Rifle = 0,
        HandGun = 1,
    }

    /// <summary>Gives the panel its view; without one it makes it from the "Fight" package when it loads.</summary>
    public void SetView(UIComponent view) => View = view;

    protected override void OnCreate()
    {
        base.OnCreate();
        Inst = this;
        _CameraSensitivityProgress = AP(EP.CameraSensitivityProgress, 50f).Storage();
    }

    /// <summary>Binds the view to the player (the first entity with a walking component); runs once.</summary>
    public override void Load()
    {
        base.Load();
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        View ??= UIPackage.CreateObject(PackageName, ComponentName) as UIComponent;
        if (View == null)
        {
            EngineLog.Error("CSFightingPanel: no view (package \"" + PackageName + "\", component \"" + ComponentName + "\")");
            return;
        }

        InitPanel();
        FindPlayer();
        Hud = new FightHud(View, _Fire);
        Hud.BindScore(GameContext.Inst);
        JoyBg = Child("JoyBg");
        JoyStick = Child("JoyStick");
        if (JoyBg != null && JoyStick != null)
        {
            var lookY = _Player?.SceneObject.Transform.Find("CameraPos")?.SceneObject.GetComponent<MouseLookComponent>();
            _JoyStick = new JoyStick(JoyBg, JoyStick, _Player?.SceneObject.GetComponent<MouseLookComponent>(), lookY, _Input, 0, 0);
        }

        BindHealth();
        BindGunButtons();
        BindActionButtons();
        BindSensitivity();
        BindGunPages();
        GameContext.Inst.GP(GCP.IsShootTarget)?.Bind((_, _, _) => View?.GetTransition("Hit")?.Play());
        GameContext.Inst.GP(GCP.IsPlayerHurt)?.Bind((_, _, _) => View?.GetTransition("Hurt")?.Play());
    }

    protected override void OnPhysicsStep()
    {
        if (_JoyStick == null || GameContext.LogicSys is not { IsGameRunning: true })
        {
            return;
        }

        _JoyStick.CameraSensitivity = _CameraSensitivity;
        _JoyStick.OnUpdate();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Hud?.OnFrame();
        if (GameContext.LogicSys is { IsGameRunning: true } && !AppPlatform.IsMobile)
        {
            DebugKeys();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Inst == this)
        {
            Inst = null;
        }
    }

    /// <summary>The sensitivity of the joystick for a slider value of 0 to 100.</summary>
    private void SetSensitivity(float progress) => _CameraSensitivity = progress / 100f * (_JoyStick?.DefaultCameraSensitivity ?? 20f);

    private UIObject? Child(string name) => Child(View, name);

    private UIObject? Child(UIComponent? parent, string name)
    {
        var child = parent?.GetChild(name);
        if (child == null)
        {
            EngineLog.Error("CSFightingPanel: the view has no child \"" + name + "\"");
        }

        return child;
    }

    private void FindPlayer()
    {
        var players = GameContext.Inst.GetGroup(Matcher.AllOf(typeof(FPSInputComponent).FullName!)).GetEntities();
        if (players.Length == 0 || players[0].GetComponent(typeof(FPSInputComponent).FullName!) is not FPSInputComponent input)
        {
            EngineLog.Error("CSFightingPanel: no player entity with a walking component");
            return;
        }

        var player = input.SceneObject;
        _Input = input;
        _Player = player.GetComponent<PlayerComponent>();
        _Animator = player.GetComponent<FPSAnimatorComponent>();
        _Fire = player.GetComponent<FPSFireComponent>();
        _Health = player.GetComponent<HealthComponent>();
    }

    private void BindHealth()
    {
        HpProgressBar = Child("HpProgressBar") as UIProgressBar;
        if (HpProgressBar == null || _Health == null)
        {
            return;
        }

        HpProgressBar.Value = _Health.CurrentHealthProgress;
        _Health.VarCurrentHealthProgress?.Bind((_, _, value) => HpProgressBar.Value = Assist.ToInt(value));
    }

    private void BindGunButtons()
    {
        BtnGun1 = Child("BtnGun1") as UIButton;
        BtnGun2 = Child("BtnGun2") as UIButton;
        _TxtCurBulletBig = Counter(BtnGun1, "TxtCurBullet", EP.CurBulletCounterBig);
        _TxtMaxBulletBig = Counter(BtnGun1, "TxtMaxBullet", EP.MaxBulletCounterBig);
        _TxtCurBulletSmall = Counter(BtnGun2, "TxtCurBullet", EP.CurBulletCounterSmall);
        _TxtMaxBulletSmall = Counter(BtnGun2, "TxtMaxBullet", EP.MaxBulletCounterSmall);
        BtnGun1?.OnClick.Add(_ => SelectGunPage(0));
        BtnGun2?.OnClick.Add(_ => SelectGunPage(1));
    }

    /// <summary>Selects a weapon page; the page already selected changes nothing, so the weapon in hand is not switched again.</summary>
    private void SelectGunPage(int page)
    {
        if (CtrlGun != null && page < CtrlGun.PageCount)
        {
            CtrlGun.SelectedIndex = page;
        }
    }

    /// <summary>A text under <paramref name="button"/> that shows the player's variable <paramref name="variable"/>.</summary>
    private UIText? Counter(UIButton? button, string name, string variable)
    {
        if (button == null)
        {
            return null;
        }

        var text = Child(button, name) as UIText;
        var source = _Fire?.GP(variable);
        if (text != null && source != null)
        {
            text.Text = Assist.ToInt(source.Value).ToString(CultureInfo.InvariantCulture);
            source.Bind((_, _, value) => text.Text = Assist.ToInt(value).ToString(CultureInfo.InvariantCulture));
        }

        return text;
    }

    private void BindActionButtons()
    {
        foreach (var name in (string[])["BtnSmallFire", "BtnBigFire"])
        {
            if (Child(name) is { } fire)
            {
                fire.OnTouchBegin.Add(_ => SetFire(true));
                fire.OnTouchEnd.Add(_ => SetFire(false));
            }
        }

        Child("BtnReload")?.OnClick.Add(_ => ToggleReload());
        Child("BtnAim")?.OnClick.Add(_ => ToggleAim());
        Child("BtnJump")?.OnClick.Add(_ =>
        {
            if (_Input != null)
            {
                _Input.IsJump = true;
            }
        });
        Child("BtnCouch");
    }

    private void BindSensitivity()
    {
        _CameraSensitivityProgress.ReadFromLocalStorage();
        var progress = Assist.ToSingle(_CameraSensitivityProgress.Value);
        if (Child("SensitiveSlider") is UISlider slider)
        {
            slider.Value = progress;
            slider.OnChanged.Add(_ =>
            {
                _CameraSensitivityProgress.Value = slider.Value;
                _CameraSensitivityProgress.WriteToLocalStorage();
                SetSensitivity(slider.Value);
            });
        }

        SetSensitivity(progress);
    }

    private void BindGunPages()
    {
        CtrlGun = View?.GetController("CtrlGun");
        if (CtrlGun == null)
        {
            EngineLog.Error("CSFightingPanel: the view has no controller \"CtrlGun\"");
            return;
        }

        CurUsingEquipmentID = _Animator?.VarCurUsingEuipmentID;
        CurUsingEquipmentID?.ReadFromLocalStorage();
        CtrlGun.OnChanged.Add(_ => OnGunPageChanged());
        var stored = CurUsingEquipmentID == null ? 0 : Assist.ToInt(CurUsingEquipmentID.Value);
        if (stored >= 0 && stored < CtrlGun.PageCount)
        {
            CtrlGun.SelectedIndex = stored;
        }
    }

    private void OnGunPageChanged()
    {
        if (CtrlGun == null)
        {
            return;
        }

        if (CurUsingEquipmentID != null)
        {
            CurUsingEquipmentID.Value = CtrlGun.SelectedIndex;
        }

        // A page other than the selected one makes the player switch to the selected page when it can.
        if (_Player != null && _Animator is { IsSwitching: false, IsReloading: false } && CtrlGun.PageCount > 0)
        {
            _Player.SwitchSelectedIndex = (CtrlGun.SelectedIndex + 1) % CtrlGun.PageCount;
        }
    }

    private void SetFire(bool pressed)
    {
        if (_Fire != null)
        {
            _Fire.IsFire = pressed;
        }
    }

    private void ToggleReload()
    {
        if (_Animator != null)
        {
            _Animator.IsReloading = !_Animator.IsReloading;
        }
    }

    private void ToggleAim()
    {
        if (_Animator != null)
        {
            _Animator.CurrentAimMode = _Animator.CurrentAimMode == EM_AIM_MODE.Aim_1 ? EM_AIM_MODE.Normal : EM_AIM_MODE.Aim_1;
        }
    }

    /// <summary>R: next gun page; Q: aim; E: reload; Y: the dead-body actor to the player; U: kill the dead-body actor; 1 and 2: the weapon pages. One key a frame, in that order.</summary>
    private void DebugKeys()
    {
        if (InputState.GetKeyDown(Key.R))
        {
            if (CtrlGun is { PageCount: > 0 })
            {
                CtrlGun.SelectedIndex = (CtrlGun.SelectedIndex + 1) % CtrlGun.PageCount;
            }
        }
        else if (InputState.GetKeyDown(Key.Q))
        {
            ToggleAim();
        }
        else if (InputState.GetKeyDown(Key.E))
        {
            ToggleReload();
        }
        else if (InputState.GetKeyDown(Key.Y))
        {
            if (DebugActor("Global.SceneBuilder._DeadBodyEntity") is { } body && DebugActor("Global.SceneBuilder._PlayerEntity") is { } player)
            {
                body.SceneObject.Transform.Position = player.SceneObject.Transform.Position;
            }
        }
        else if (InputState.GetKeyDown(Key.U))
        {
            if (DebugActor("Global.SceneBuilder._DeadBodyEntity")?.SceneObject.GetComponent<HealthComponent>() is { } health)
            {
                health.CurrentHP = 0;
            }
        }
        else if (InputState.GetKeyDown(Key.Digit1))
        {
            SelectGunPage(0);
        }
        else if (InputState.GetKeyDown(Key.Digit2))
        {
            SelectGunPage(1);
        }
    }

    private static EntityComponent? DebugActor(string luaPath) =>
        Entry.LuaMgr?.GetVariable<object>(luaPath) switch
        {
            IEntity entity => entity.SceneObject?.GetComponent<EntityComponent>(),
            EntityComponent component => component,
            _ => null,
        };
}
