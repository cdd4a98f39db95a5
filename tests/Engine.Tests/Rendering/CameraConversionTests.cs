/*
 * Checks the camera's conversions between world, screen and viewport coordinates, for orthographic
 * and perspective cameras. The shared points are sent out and back, and sent through rays, which
 * shows that the conversions agree with each other; the tests with fixed numbers then pin them to
 * actual pixels. Each test creates a HeadlessHost before its camera, and the expected values rest
 * on a picture of 540 by 960 pixels. MakeCamera fixes the lens, so only projection, position and
 * roll vary.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class CameraConversionTests
{
    // (orthographic, camera position, camera z rotation, world point)
    public static TheoryData<bool, Vector3, float, Vector3> Points => new()
    {
        { true, new(0, 0, -10), 0, new(0, 0, 0) },
        { true, new(0, 0, -10), 0, new(2.7f, -4.8f, 0) },
        { true, new(3, -1, -10), 30, new(-1.5f, 2.25f, 5) },
        { true, new(0, 0, -10), 90, new(4, 1, 0) },
        { false, new(0, 0, -10), 0, new(0, 0, 0) },
        { false, new(0, 0, -10), 0, new(1.5f, -2, 3) },
        { false, new(2, 1, -5), 15, new(-3, 4, 20) },
        { false, new(0, 0, 0), 45, new(0.5f, 0.5f, 1) },
    };

    /// <summary>
    /// An orthographic size of 4.8 is half the picture's height, so 9.6 units fill 960 pixels, or
    /// 100 pixels a unit. The field of view of 60 degrees matters only in perspective.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, float rotationZ)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 4.8f;
        camera.fieldOfView = 60f;
        camera.transform.position = position;
        camera.transform.eulerAngles = new Vector3(0, 0, rotationZ);
        return camera;
    }

    /// <summary>
    /// Compares by distance, because the trip through the projection and back leaves rounding
    /// errors that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreen_ThenScreenToWorld_ReturnsThePoint(bool orthographic, Vector3 position, float rotationZ, Vector3 world)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(orthographic, position, rotationZ);

        var screen = camera.WorldToScreenPoint(world);
        Near(world, camera.ScreenToWorldPoint(screen));
        var viewport = camera.WorldToViewportPoint(world);
        // A viewport point is the screen point divided by the picture's size, with the depth in Z
        // left unscaled.
        Near(new Vector3(screen.X / 540f, screen.Y / 960f, screen.Z), viewport);
        Near(world, camera.ViewportToWorldPoint(viewport));
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void ViewportPointToRay_PassesThroughThePoint(bool orthographic, Vector3 position, float rotationZ, Vector3 world)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(orthographic, position, rotationZ);
        var viewport = camera.WorldToViewportPoint(world);

        var ray = camera.ViewportPointToRay(viewport);

        // The point lies on the ray, in front of its origin.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        // Each point in the table has a larger z than its camera, which looks along +z, so a
        // negative value would mean a ray pointing backwards.
        Assert.True(along >= 0, "the point is in front of the ray's origin");
        // The dot product equals the distance along the ray only for a direction of length 1,
        // which is checked next.
        Near(world, ray.GetPoint(along));
        Assert.Equal(1f, ray.direction.Length(), 3);
    }

    /// <summary>
    /// The world origin lands in the centre, (270, 480). One unit right and up adds 100 pixels each
    /// way in orthographic view, giving (370, 580), so screen Y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 270, 480)]
    [InlineData(true, 1, 1, 370, 580)]
    [InlineData(false, 0, 0, 270, 480)]
    public void WorldToScreenPoint_KnownPlaces(bool orthographic, float x, float y, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(orthographic, new Vector3(0, 0, -10), 0);
        var s = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        // Z carries the distance in front of the camera, here 0 - (-10) = 10, and not the world z.
        Near(new Vector3(sx, sy, 10), s);
    }

    [Fact]
    public void Perspective_FarthestObjectsLookSmaller_AndTheVerticalFieldOfViewFillsTheHeight()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(false, Vector3.Zero, 0);
        // Half of the 60 degree field of view, in radians.
        var half = MathF.Tan(30f * MathF.PI / 180f);
        // At distance 1 the top edge of the picture is tan(fov/2) up.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0, half, 1)).Y, 2);
        // Twice as far away, the same height covers half as many pixels: 480 above the centre
        // becomes 240, and 480 + 240 = 720.
        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(0, half, 2)).Y, 2);
    }

    [Fact]
    public void TargetTexture_SetsThePictureSizeAndAspect()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(true, new Vector3(0, 0, -10), 0);
        camera.targetTexture = new RenderTexture(200, 100);
        Assert.Equal(2f, camera.aspect);
        // The target is twice as wide as high, so half the height is 4.8 units and half the width
        // 9.6. This point is therefore the top right corner, (200, 100).
        Near(new Vector3(200, 100, 10), camera.WorldToScreenPoint(new Vector3(9.6f, 4.8f, 0)));
        // A value set by hand wins over the target's shape until ResetAspect brings back 200 / 100
        // = 2.
        camera.aspect = 1f;
        Assert.Equal(1f, camera.aspect);
        camera.ResetAspect();
        Assert.Equal(2f, camera.aspect);
    }
}
