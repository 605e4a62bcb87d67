/*
 * Pins how a blackboard stores single values and lists by key, what a read gives when the key is
 * absent or holds another type, and how often it refreshes the sensors beside it. The tests take
 * the board from a robot made by Build, so it is exercised as loaded with an agent. The timing
 * test adds its own sensor, which notes the engine time of each refresh.
 */
using GameMain.ECS;
using Plumberry.Engine.Timing;
using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class BlackBoardTests : HostFixture
{
    [Fact]
    public void Values_are_overwritten_or_added_and_an_absent_key_reads_none()
    {
        var board = Build().BlackBoard;

        board.AddData(AICond.Data.TargeInFireRange, 18f);
        board.AddData(AICond.Data.TargeInFireRange, 12f);

        Assert.Equal(12f, board.GetData(AICond.Data.TargeInFireRange));
        Assert.Null(board.GetData(AICond.Data.FieldOfView));
        Assert.Null(board.GetDatas("Targets"));
    }

    [Theory]
    [InlineData(null, 30f)] // absent
    [InlineData("thirty", 30f)] // of another kind
    [InlineData(45f, 45f)]
    public void A_typed_read_answers_the_default_for_an_absent_or_mistyped_value(object? stored, float expected)
    {
        var board = Build().BlackBoard;
        if (stored != null)
        {
            board.AddData(AICond.Data.FieldOfView, stored);
        }

        Assert.Equal(expected, board.GetDataT(AICond.Data.FieldOfView, 30f));
    }

    [Fact]
    public void A_list_is_kept_by_its_key()
    {
        var board = Build().BlackBoard;
        var list = new List<object?> { 1, "two" };

        board.AddDatas("Targets", list);

        Assert.Same(list, board.GetDatas("Targets"));
    }

    [Fact]
    public void Sensors_are_refreshed_every_tenth_of_a_second_only_while_the_actor_runs()
    {
        CountingSensor? sensor = null;
        // The sensor is added before the agent, so it is already on the object when the robot is
        // loaded.
        var robot = Build(addBeforeAgent: go => sensor = go.AddComponent<CountingSensor>());

        Host.RunFrames(60);
        Assert.Empty(sensor!.Updates);
        Assert.Equal(1, sensor.Inits);

        robot.BlackBoard.Property.IsRunning = true;
        Host.RunFrames(60);

        // One second is 60 frames and a tenth is 6 of them, which gives at most 10 refreshes.
        // Rounding can stretch a gap to 7 frames, and 60 / 7 still leaves 8.
        Assert.InRange(sensor.Updates.Count, 8, 10);
        // A refresh can only fall on a frame, so a gap may overrun 0.1 by up to one frame.
        Assert.All(sensor.Updates.Zip(sensor.Updates.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.1, 0.1 + (1.0 / 60) + 1e-4));
    }

    private sealed class CountingSensor : EntityComponent, IFPSSensor
    {
        public int Inits;

        public List<double> Updates { get; } = new();

        public void InitSensor() => Inits++;

        public void UpdateSensor() => Updates.Add(EngineTime.Time);
    }
}
