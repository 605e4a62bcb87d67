namespace GameMain.ECS;

/// <summary>Runs a machine of top-level game phases.</summary>
public interface IProcedureManager
{
    Procedure? CurrentProcedure { get; }

    /// <summary>Game seconds since the current procedure began.</summary>
    float CurrentProcedureTime { get; }

    void Initialize(IFSMManager fsmMgr, Procedure[] procedures);

    void StartProcedure(Type procedureType);

    bool IsHasProcedure(Type procedureType);

    Procedure? GetProcedure(Type procedureType);
}
