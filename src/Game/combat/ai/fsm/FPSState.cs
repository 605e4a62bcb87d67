namespace Scripts;

/// <summary>Holds one stack-machine state handler.</summary>
public class FPSState : IFPSState
{
    public StateHandler? Execute { get; set; }
}
