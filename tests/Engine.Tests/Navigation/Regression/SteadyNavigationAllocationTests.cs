/*
 * Measures that navigation stops allocating once it has warmed up. Six Shuttle behaviours keep
 * their agents walking across a pillar's surroundings while a sliding door carves the surface and
 * direct queries run beside them. The same 1200 frames run twice: the first pass lets buffers
 * grow, and only the second is measured.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Navigation.Regression;

public sealed class SteadyNavigationAllocationTests : NavigationTest
{
    /// <summary>Sends its agent back and forth between two points.</summary>
    private sealed class Shuttle : Behaviour
    {
        public Vector3 A;
        public Vector3 B;
        public int Trips;

        protected override void OnFrame()
        {
            var agent = SceneObject.GetComponent<NavMeshAgent>()!;
            if (!agent.HasPath && !agent.PathPending)
            {
                // The agent starts at A, so the first trip, number 1, is odd and leads to B; even
                // trips lead back to A. Waiting for PathPending to clear keeps a request that is
                // still queued from counting as a new trip.
                Trips++;
                agent.SetDestination(Trips % 2 == 0 ? A : B);
            }
        }
    }

    [Fact]
    public void Walking_agents_path_queries_samples_and_a_carving_obstacle_allocate_nothing_in_steady_state()
    {
        Floor(16);
        Pillar(0, 0, 2, 2);
        var surface = Bake();
        var shuttles = new List<Shuttle>();
        for (var i = 0; i < 6; i++)
        {
            var agent = Agent(-6, -5 + (i * 2), "Agent" + i);
            var shuttle = agent.SceneObject.AddComponent<Shuttle>();
            shuttle.A = new Vector3(-6, 0, -5 + (i * 2));
            shuttle.B = new Vector3(6, 0, 5 - (i * 2));
            shuttles.Add(shuttle);
        }

        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0, 1, 4);
        door.AddComponent<NavMeshObstacle>().Size = new Vector3(2, 2, 0.5f);
        var path = new NavigationPath();

        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                // The door slides out of the way and back every two seconds, so the surface is carved again and again.
                door.Transform.Position = new Vector3(f % 240 < 120 ? 0 : 3, 1, 4);
                Host.RunFrame();
                surface.CalculatePath(new Vector3(-7, 0, -7), new Vector3(7, 0, 7), path);
                NavigationSurface.SamplePosition(new Vector3(0.5f, 0, 0.5f), 3, out _);
            }
        }

        Frames(1200);
        // Sum allocates, so the trips are counted outside the measured span: here before the first
        // reading, and again after the difference has been taken. The counter covers the current
        // thread only.
        var tripsBefore = shuttles.Sum(s => s.Trips);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(shuttles.Sum(s => s.Trips) > tripsBefore, "the agents must still be walking their trips");
    }
}
