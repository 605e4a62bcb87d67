namespace GameMain.ECS;

/// <summary>Describes a set of entities by component class full names.</summary>
public interface IMatcher
{
    int Id { set; get; }

    /// <summary>The merged, sorted names of all clauses.</summary>
    string[] Indices { set; get; }

    bool Matches(IEntity entity);
}
