namespace GameMain.ECS;

/// <summary>Runs the machine of top-level game phases.</summary>
/// <remarks>Before a successful <see cref="Initialize"/> there is no machine: a start is reported, queries answer nothing.</remarks>
public class ProcedureManager : Node, IProcedureManager
{
    private IFSMManager? _FSMManager;
    private IFSM? _ProcedureFSM;

    public Procedure? CurrentProcedure => _ProcedureFSM?.CurrentState as Procedure;

    public float CurrentProcedureTime => _ProcedureFSM?.CurrentStateTime ?? 0f;

    public IFSMManager? FSMManager => _FSMManager;

    public void Initialize(IFSMManager fsmMgr, Procedure[] procedures)
    {
        _FSMManager = fsmMgr;
        _ProcedureFSM = fsmMgr.CreateFSM(procedures);
    }

    public void StartProcedure(Type procedureType)
    {
        if (_ProcedureFSM == null)
        {
            Error("ProcedureManager has no procedure FSM, can not start:{0}", procedureType.Name);
            return;
        }

        _ProcedureFSM.Start(procedureType);
    }

    public bool IsHasProcedure(Type procedureType) => _ProcedureFSM?.IsHasState(procedureType) ?? false;

    /// <exception cref="InvalidCastException">The state stored under <paramref name="procedureType"/> is not a procedure.</exception>
    public Procedure? GetProcedure(Type procedureType) => (Procedure?)_ProcedureFSM?.GetState(procedureType);
}
