using Scripts;

namespace Plumberry.Game.Tests.Services.Regression;

public class ClassObjPoolDoubleReleaseTests
{
    [Fact]
    public void ReleasingAnIdleObjectStraightToThePoolCannotHandItToTwoUsers()
    {
        var pool = ClassObjPool<Token>.Instance;
        var token = ClassObjPool<Token>.Get();
        pool.Release(token);
        pool.Release(token);

        var first = ClassObjPool<Token>.Get();
        var second = ClassObjPool<Token>.Get();

        Assert.Same(token, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void AnObjectOfAnotherPoolIsNotTaken()
    {
        var token = ClassObjPool<Token>.Get();

        ClassObjPool<Stray>.Instance.Release(token);

        Assert.Same(ClassObjPool<Token>.Instance, token.holder);
        Assert.Equal(0, ClassObjPool<Stray>.Instance.IdleCount);
    }

    private sealed class Token : PooledClassObject
    {
    }

    private sealed class Stray : PooledClassObject
    {
    }
}
