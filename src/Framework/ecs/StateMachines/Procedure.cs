namespace GameMain.ECS;

/// <summary>A state that is a top-level game phase, run by a <see cref="ProcedureManager"/>.</summary>
public abstract class Procedure : FSMState, IProcedure
{
}
