/*
 * Supplies the components that the framework benchmarks add, remove and match on: one abstract
 * base with empty hooks and twenty empty sealed subclasses. Types and Names are parallel arrays,
 * so one index gives both the class to add and the string to match or remove it by. Names is
 * computed from Types by a static initializer, and these run in textual order, so Types must stay
 * declared first.
 */
using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Framework;

/// <summary>A light framework component (no behaviour callbacks, no shared containers) for routing benchmarks.</summary>
public abstract class BenchComponent : Component, IComponent
{
    /// <summary>
    /// GetType yields the concrete class, so a C00 instance returns
    /// "Plumberry.Bench.Framework.C00", the same string as Names[0].
    /// </summary>
    public string Name => GetType().FullName!;

    public void Initialize(IEntity entity)
    {
    }

    public void Load()
    {
    }

    /// <summary>The twenty component classes, by index.</summary>
    public static readonly Type[] Types =
    [
        typeof(C00),
        typeof(C01),
        typeof(C02),
        typeof(C03),
        typeof(C04),
        typeof(C05),
        typeof(C06),
        typeof(C07),
        typeof(C08),
        typeof(C09),
        typeof(C10),
        typeof(C11),
        typeof(C12),
        typeof(C13),
        typeof(C14),
        typeof(C15),
        typeof(C16),
        typeof(C17),
        typeof(C18),
        typeof(C19)
    ];

    /// <summary>Class full names of <see cref="Types"/>.</summary>
    public static readonly string[] Names = Array.ConvertAll(Types, t => t.FullName!);
}

/// <summary>
/// Index 0 is kept for the component that the routing benchmark toggles: its starting components
/// come from index 1 + (i % 19), which never gives 0.
/// </summary>
public sealed class C00 : BenchComponent
{
}

public sealed class C01 : BenchComponent
{
}

public sealed class C02 : BenchComponent
{
}

public sealed class C03 : BenchComponent
{
}

public sealed class C04 : BenchComponent
{
}

public sealed class C05 : BenchComponent
{
}

public sealed class C06 : BenchComponent
{
}

public sealed class C07 : BenchComponent
{
}

public sealed class C08 : BenchComponent
{
}

public sealed class C09 : BenchComponent
{
}

public sealed class C10 : BenchComponent
{
}

public sealed class C11 : BenchComponent
{
}

public sealed class C12 : BenchComponent
{
}

public sealed class C13 : BenchComponent
{
}

public sealed class C14 : BenchComponent
{
}

public sealed class C15 : BenchComponent
{
}

public sealed class C16 : BenchComponent
{
}

public sealed class C17 : BenchComponent
{
}

public sealed class C18 : BenchComponent
{
}

public sealed class C19 : BenchComponent
{
}
