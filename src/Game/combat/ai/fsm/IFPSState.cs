namespace Scripts;

/// <summary>A holder of one stack-machine state handler.</summary>
public interface IFPSState
{
    StateHandler? Execute { get; set; }
}
