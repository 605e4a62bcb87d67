namespace Morvane;

/// <summary>An actuator whose planning answers do not depend on the query, so a search may ask once and remember them.</summary>
/// <remarks>
/// <para>
/// For every stack within one search, <see cref="IActuator.GetSettings"/> returns the same variants and, for each,
/// <see cref="IActuator.GetPrecondition"/> and <see cref="IActuator.GetEffects"/> the same state objects, with
/// <see cref="IActuator.GetCost"/> and <see cref="IActuator.CheckProceduralCondition"/> giving the same answers;
/// <see cref="IActuator.Precalculate"/> needs to run only once per search. The states' entries may change between
/// searches: each search checks them again.
/// </para>
/// <para>
/// When every actuator of a brain is fixed, a search asks each of them once, at its root, with the root's stack, and
/// works on its own digest of their answers from then on.
/// </para>
/// </remarks>
public interface IFixedActuator : IActuator
{
}
