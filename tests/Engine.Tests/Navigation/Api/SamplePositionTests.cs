/*
 * Asks for the walkable point nearest to a given one, within a maximum distance. The floor and any
 * pillar must be placed before the bake, since the query answers from the baked surface.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;

namespace Plumberry.Engine.Tests.Navigation.Api;

public sealed class SamplePositionTests : NavigationTest
{
    [Theory]
    [InlineData(3f, 1f, 2f, 3f, 2f)]      // above open floor: straight down onto it
    [InlineData(-2.5f, 0f, 1f, -2.5f, 1f)] // on the floor
    [InlineData(12f, 0f, 0f, 9.5f, 0f)]  // off the floor's edge: the eroded edge, a radius inside
    public void Finds_the_nearest_walkable_point(float x, float y, float z, float expectedX, float expectedZ)
    {
        Floor();
        Bake();

        Assert.True(NavigationSurface.SamplePosition(new Vector3(x, y, z), 5, out var found));

        // The plane is checked to about a quarter of a unit, the height far more tightly.
        Assert.Equal(expectedX, found.X, 0.26f);
        Assert.Equal(0f, found.Y, 0.001f);
        Assert.Equal(expectedZ, found.Z, 0.26f);
    }

    [Fact]
    public void A_point_inside_a_box_finds_the_ground_beside_it_a_radius_away()
    {
        Floor();
        Pillar(0, 0, width: 4, depth: 4);
        Bake();

        Assert.True(NavigationSurface.SamplePosition(new Vector3(1.5f, 0, 0.2f), 3, out var found));

        // The box's side is at 2, and the radius of 0.5 makes it 2.5. That side is 1 unit away,
        // nearer than the others, so z stays at 0.2.
        Assert.Equal(2.5f, found.X, 0.26f);
        Assert.Equal(0.2f, found.Z, 0.001f);
        Assert.Equal(0f, found.Y, 0.001f);
    }

    [Theory]
    [InlineData(15f, 0f, 0f, 5f)]   // 5.5 units beyond the walkable edge
    [InlineData(0f, 8f, 0f, 7.5f)]  // high above the floor
    public void Answers_none_beyond_the_distance(float x, float y, float z, float maxDistance)
    {
        Floor();
        Bake();
        var point = new Vector3(x, y, z);

        Assert.False(NavigationSurface.SamplePosition(point, maxDistance, out var found));
        // A failed query hands back the point it was given. One unit more reaches the floor: 5.5
        // lies between 5 and 6, and 8 between 7.5 and 8.5.
        Assert.Equal(point, found);
        Assert.True(NavigationSurface.SamplePosition(point, maxDistance + 1, out _));
    }

    [Fact]
    public void Without_a_baked_surface_answers_none()
    {
        Floor();

        Assert.Null(NavigationSurface.Active);
        Assert.False(NavigationSurface.SamplePosition(Vector3.Zero, 100, out _));
    }
}
