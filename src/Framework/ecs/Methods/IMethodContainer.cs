/*
 * Maps names to multicast methods: handlers are registered under an mId and later run by that name
 * through Call, or CallT when a typed result is wanted.
 */
namespace GameMain.ECS;

/// <summary>The named methods of one owner.</summary>
public interface IMethodContainer
{
    string Module { get; }

    Dictionary<string, IMethod> Dict { get; }

    IMethodContainer Combine(IMethodContainer container);

    IMethod DeclareMethod(string mId, MethodHandler m);

    void UndeclareMethod(string mId, MethodHandler m);

    IMethod AttachMethod(string mId, MethodHandler m);

    IMethod? GetMethod(string mId);

    T? CallT<T>(string mId, params object?[] arguments);

    object? Call(string mId, params object?[] arguments);
}
