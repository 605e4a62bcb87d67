/*
 * Numbers forty names from 0 to 39 with no gap or repeat. Entities and contexts identify
 * components by class full name strings instead, so these integers cannot be passed to lookups
 * such as IsHasComponent.
 */
namespace GameMain.ECS;

/// <summary>Named component identifiers of the framework's vocabulary; no framework operation consults them.</summary>
public static class COMPONENT
{
    /// <summary>
    /// Zero is also the default of an int, so a field that was never assigned reads as None.
    /// </summary>
    public const int None = 0;
    public const int Property = 1;
    public const int Event = 2;
    public const int Base = 3;
    public const int Ui = 4;
    public const int Ai = 5;
    public const int Body = 6;
    public const int Weapon = 7;
    public const int Hud = 8;
    public const int Head = 9;
    public const int LowerBody = 10;
    public const int Shield = 11;
    public const int Buff = 12;
    public const int Camera = 13;
    public const int Category = 14;
    public const int Collider = 15;
    public const int Data = 16;
    public const int Destroy = 17;
    public const int Input = 18;
    public const int Sound = 19;
    public const int Transform = 20;
    public const int Effect = 21;
    public const int Bullet = 22;
    public const int Bounds = 23;
    public const int Health = 24;
    public const int Camp = 25;
    public const int Exhibition = 26;
    public const int Animator = 27;
    public const int Resource = 28;
    public const int Terrian = 29;
    public const int Goal = 30;
    public const int Precondition = 31;
    public const int PlannerMgr = 32;
    public const int Actuator = 33;
    public const int Result = 34;
    public const int Memory = 35;
    public const int Brain = 36;
    public const int StateMachine = 37;
    public const int AI_StateGoto = 38;
    /// <summary>
    /// Highest value in use; a new name can continue at 40. Being constants, the values are
    /// compiled into the assemblies that use them, so renumbering requires rebuilding those as
    /// well.
    /// </summary>
    public const int AI_StateIdle = 39;
}
