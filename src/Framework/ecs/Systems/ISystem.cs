namespace GameMain.ECS;

/// <summary>A system: bound to a feature and a context.</summary>
public interface ISystem
{
    IFeature? Feature { set; get; }

    void InitContext(IContext context);
}
