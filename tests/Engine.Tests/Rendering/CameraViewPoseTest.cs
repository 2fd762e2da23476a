/*
 * Checks that a pose set on a camera decides where the RenderView is drawn from, while the
 * transform of the camera's object stays as it was. The views are only built and compared, not
 * drawn. A pose holds until it is cleared or replaced by a valid one.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>A camera's view pose moves the picture and nothing else.</summary>
public sealed class CameraViewPoseTest : HeadlessWorld
{
    static readonly QualityProfile Best = GraphicsQuality.Profile(GraphicsQuality.HighestLevel);

    static RenderView PictureOf(Camera camera) =>
        RenderView.Create(camera, new GameObject("Sky").AddComponent<RenderSettings>(), Best, 1280, 720);

    [Fact]
    public void The_picture_is_drawn_from_the_view_pose_until_it_is_cleared_and_the_object_never_moves()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0f, 11f, -25f);
        var camera = new GameObject("Cam", rig.Transform).AddComponent<Camera>();
        var eye = new Vector3(1f, 5f, 2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

        camera.SetViewPose(eye, turn);
        var posed = PictureOf(camera);
        Assert.Equal(eye, posed.CameraPosition);
        // Forward is +z here, so the turned UnitZ is the direction the view must look in.
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, turn), posed.CameraForward);
        Assert.Equal(camera.ViewMatrix, posed.View);
        // The camera sits at its parent's origin, so its world position is the rig's.
        Assert.Equal(new Vector3(0f, 11f, -25f), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);

        camera.ClearViewPose();
        var plain = PictureOf(camera);
        Assert.Equal(new Vector3(0f, 11f, -25f), plain.CameraPosition);
        Assert.False(camera.HasViewPose);
    }

    /// <summary>
    /// The first two rows break the position and keep a valid rotation; the third has a finite
    /// position but a quaternion of length 0, which describes no rotation.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void A_broken_pose_is_refused_and_the_picture_stays_where_it_was(float x, float y, float w)
    {
        var camera = new GameObject("Cam").AddComponent<Camera>();
        // A valid pose goes in first, so that a refused pose can be told from one that resets the
        // camera.
        camera.SetViewPose(Vector3.One, Quaternion.Identity);

        camera.SetViewPose(new Vector3(x, y, 0f), new Quaternion(0f, 0f, 0f, w));

        Assert.Equal(Vector3.One, camera.ViewPosition);
        Assert.Equal(Quaternion.Identity, camera.ViewRotation);
    }
}
