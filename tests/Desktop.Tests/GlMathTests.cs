/*
 * Checks the camera and mesh mathematics used for OpenGL against the engine's own axes: +X right,
 * +Y up, +Z forward. The projection cases multiply a view matrix by a perspective matrix, in that
 * order, and pass world points through ToClip; dividing by W then gives normalised device
 * coordinates. The remaining cases cover sphere culling against the six frustum planes, normals
 * under uneven scale and bounding spheres.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop.Tests;

public class GlMathTests
{
    /// <summary>
    /// Dividing by the negative W of a point behind the camera would mirror it into a plausible
    /// place, so W is checked before the division.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, Vector3 camPos, Vector3 camEuler, float aspect = 1.5f)
    {
        var vp = GlMath.View(camPos, MathUtil.FromEuler(camEuler)) * GlMath.Perspective(60f, aspect, 0.1f, 500f);
        var c = GlMath.ToClip(world, vp);
        Assert.True(c.W > 0, "point should be in front of the camera");
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Theory]
    // camera at the origin looking along +Z: +X is right, +Y is up
    [InlineData(1f, 0f, 5f, 0f, 1, 0)]
    [InlineData(-1f, 0f, 5f, 0f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0f, 0, 1)]
    [InlineData(0f, -1f, 5f, 0f, 0, -1)]
    // turned 90 degrees to face +X: its right is -Z
    [InlineData(5f, 0f, -1f, 90f, 1, 0)]
    [InlineData(5f, 0f, 1f, 90f, -1, 0)]
    // turned around to face -Z: its right is -X
    [InlineData(-1f, 0f, -5f, 180f, 1, 0)]
    public void CamerasSeeTheEngineAxesOnTheRightSides(float x, float y, float z, float yaw, int sideX, int sideY)
    {
        var ndc = Ndc(new Vector3(x, y, z), Vector3.Zero, new Vector3(0, yaw, 0));
        // Rounding to four decimals turns the tiny residue of a 90 or 180 degree rotation into an
        // exact 0, which the centred cases need from Sign. A point 1 to the side and 5 ahead lands
        // near 1 / (5 * tan 30° * 1.5) = 0.23, far above that rounding.
        Assert.Equal(sideX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeW()
    {
        var vp = GlMath.View(Vector3.Zero, Quaternion.Identity) * GlMath.Perspective(60f, 1.5f, 0.1f, 500f);
        Assert.True(GlMath.ToClip(new Vector3(0, 0, -5), vp).W < 0);
    }

    /// <summary>
    /// OpenGL's depth runs from -1 at the near plane to 1 at the far one, whereas the perspective
    /// matrices of System.Numerics start at 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(500f, 1f)]
    public void NearAndFarPlanesMapToTheEndsOfTheDepthRange(float distance, float expected)
    {
        var ndc = Ndc(new Vector3(0, 0, distance), Vector3.Zero, Vector3.Zero);
        Assert.Equal(expected, ndc.Z, 3);
    }

    [Fact]
    public void ProjectionAgreesWithTheEnginesOwnScreenMapping()
    {
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(3, 6, -20);
        go.Transform.LocalEulerAngles = new Vector3(12, 25, 0);
        var cam = go.AddComponent(new Camera { FieldOfView = 55f });
        var vp = GlMath.View(go.Transform.Position, go.Transform.Rotation) * GlMath.Perspective(cam.FieldOfView, 960f / 640f, cam.Near, cam.Far);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(10, 2, 15), new Vector3(-4, 8, 40), new Vector3(20, 0, 5) })
        {
            var expected = cam.WorldToScreen(p, 960, 640);
            var c = GlMath.ToClip(p, vp);
            // Device coordinates have up positive but pixel rows count downwards, hence 1 - y. A
            // centred point gives (0 + 1) * 0.5 * 960 = 480.
            float sx = (c.X / c.W + 1f) * 0.5f * 960f, sy = (1f - c.Y / c.W) * 0.5f * 640f;
            Assert.Equal(expected.X, sx, 1);
            Assert.Equal(expected.Y, sy, 1);
        }
    }

    /// <summary>
    /// The field of view is vertical, so at depth 10 the half width is 10 * tan 30° * 1.5 = 8.66: a
    /// centre at -9 lies outside, yet its radius of 2 crosses the plane. The sphere at z = -1 is
    /// 1.1 behind the near plane, less than its radius of 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // ahead
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind
    [InlineData(0f, 0f, 600f, 1f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 600f, 150f, true)]  // reaches back inside
    [InlineData(-100f, 0f, 10f, 1f, false)] // far to the left
    [InlineData(-9f, 0f, 10f, 2f, true)]    // straddles the left plane
    [InlineData(0f, 0f, -1f, 1.5f, true)]   // around the camera
    public void FrustumKeepsSpheresThatReachInside(float x, float y, float z, float r, bool visible)
    {
        var vp = GlMath.View(Vector3.Zero, Quaternion.Identity) * GlMath.Perspective(60f, 1.5f, 0.1f, 500f);
        Span<Vector4> planes = stackalloc Vector4[6];
        GlMath.FrustumPlanes(vp, planes);
        Assert.Equal(visible, GlMath.SphereVisible(planes, new Vector3(x, y, z), r));
    }

    [Fact]
    public void NormalsStayPerpendicularUnderUnevenScale()
    {
        // A slanted face in the x-y plane, squashed along x: its transformed normal must stay at right angles to it.
        var model = Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(5, 0, 2);
        var edge = Vector3.Normalize(new Vector3(1, 1, 0));
        var normal = Vector3.Normalize(new Vector3(1, -1, 0));
        // Leaving lengths aside, the scale makes the edge (4, 1, 0). An inverse transpose makes
        // the normal (0.25, -1, 0), and their dot product is 0; the plain model matrix would give
        // (4, -1, 0) and 15.
        var edgeW = Vector3.TransformNormal(edge, model);
        var normalW = Vector3.TransformNormal(normal, GlMath.NormalMatrix(model));
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(edgeW), Vector3.Normalize(normalW)), 4);
    }

    [Fact]
    public void BoundingSphereCoversTheTransformedBox()
    {
        var model = Matrix4x4.CreateScale(2f, 6f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10, 3, -4);
        // The scaled half extents are 1, 3 and 0.5, so the radius must be at least about 3.2. Only
        // coverage is tested: a looser sphere passes too.
        var (c, r) = GlMath.BoundingSphere(new Vector3(-0.5f), new Vector3(0.5f), model);
        foreach (var v in MeshFactory.Box.Vertices)
            Assert.True(Vector3.Distance(Vector3.Transform(v, model), c) <= r + 1e-4f);
    }
}
