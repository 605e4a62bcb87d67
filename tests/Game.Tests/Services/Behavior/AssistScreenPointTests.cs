/*
 * Projects a known world point to the screen and asks Assist to bring it back, for both kinds of
 * camera projection. The point lies on the plane Z = 0, where Assist places its results, so the
 * round trip must return it to within three decimals. Without a main camera the answer is the
 * origin plus a logged error.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class AssistScreenPointTests : HostFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointsLandOnThePlaneZeroUnderTheCursor(bool orthographic)
    {
        // The tag is what makes this camera the main one.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(1, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var world = new Vector3(2.5f, -1.5f, 0);
        var screen = camera.WorldToScreenPoint(world);

        var found = Assist.ScreenToScenePos(new Vector2(screen.X, screen.Y));

        Assert.Equal(world.X, found.X, 3);
        Assert.Equal(world.Y, found.Y, 3);
        Assert.Equal(0f, found.Z, 3);
        // The point exactly as the camera returned it must give the same result as its X and Y
        // alone.
        Assert.Equal(found, Assist.ScreenToScenePos(screen));
    }

    [Fact]
    public void WithoutAMainCameraTheResultIsTheOriginAndAnErrorLine()
    {
        Assert.Equal(Vector3.Zero, Assist.ScreenToScenePos(new Vector2(10, 10)));

        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message == "[Scripts]Assist.ScreenToScenePos needs a main camera");
    }
}
