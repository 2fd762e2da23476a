using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Everything one frame's drawing needs to know about the camera and the scene's fog, computed
/// once per frame without the GPU: matrices, the view volume and how far anything is drawn.
/// </summary>
public sealed class RenderView
{
    /// <summary>A view to be filled by <see cref="Update(Camera, RenderSettings, QualityProfile, int, int)"/>.</summary>
    internal RenderView()
    {
    }

    void Set(Vector3 position, Quaternion rotation, Matrix4x4 view, Matrix4x4 projection,
        float drawDistance, float fogScale, float near, float far, int width, int height)
    {
        CameraPosition = position;
        CameraRotation = rotation;
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Frustum = new ViewFrustum(ViewProjection);
        DrawDistance = drawDistance;
        FogDistanceScale = fogScale;
        Near = near;
        Far = far;
        Width = width;
        Height = height;
    }

    public Vector3 CameraPosition { get; private set; }
    public Quaternion CameraRotation { get; private set; }
    public Vector3 CameraForward => Vector3.Transform(Vector3.UnitZ, CameraRotation);
    public Vector3 CameraRight => Vector3.Transform(Vector3.UnitX, CameraRotation);
    public Vector3 CameraUp => Vector3.Transform(Vector3.UnitY, CameraRotation);
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public ViewFrustum Frustum { get; private set; }

    /// <summary>Nothing further than this from the camera is drawn: the fog has hidden it, or the far plane.</summary>
    public float DrawDistance { get; private set; }

    /// <summary>The fog distances are multiplied by this (the quality level's draw distance scale).</summary>
    public float FogDistanceScale { get; private set; }

    public float Near { get; private set; }
    public float Far { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The view of <paramref name="camera"/> for a picture of the given size.</summary>
    public static RenderView Create(Camera camera, RenderSettings settings, QualityProfile quality, int width, int height)
    {
        var v = new RenderView();
        v.Update(camera, settings, quality, width, height);
        return v;
    }

    public static RenderView Create(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far,
        RenderSettings settings, QualityProfile quality, int width, int height)
    {
        var v = new RenderView();
        v.Update(position, rotation, fieldOfView, near, far, settings, quality, width, height);
        return v;
    }

    /// <summary>
    /// Turns this view into the view of <paramref name="camera"/>: the renderer keeps one view and
    /// refills it every frame rather than making a new one.
    /// </summary>
    public void Update(Camera camera, RenderSettings settings, QualityProfile quality, int width, int height)
    {
        Update(camera.ViewPosition, camera.ViewRotation, camera.FieldOfView, camera.NearClip, camera.FarClip, settings, quality, width, height);
    }

    public void Update(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far,
        RenderSettings settings, QualityProfile quality, int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        float scale = quality.DrawDistanceScale;
        float drawDistance = settings.FogEnabled
            ? MathF.Min(far, settings.FogHiddenDistance(scale))
            : far * scale;
        // The far plane moves in to what is drawn, which keeps depth precision where the road is.
        float clipFar = MathF.Max(near + 1f, MathF.Min(far, drawDistance * 1.05f));
        var view = RenderMath.ViewMatrix(position, rotation);
        var projection = RenderMath.Perspective(fieldOfView, (float)width / height, near, clipFar);
        Set(position, Quaternion.Normalize(rotation), view, projection, drawDistance, scale, near, clipFar, width, height);
    }

    /// <summary>Whether a box can appear in the picture: in front, inside the view volume and not lost in fog.</summary>
    public bool CanSee(Bounds bounds)
    {
        var center = bounds.Center;
        float radius = bounds.Extents.Length();
        float distance = Vector3.Distance(center, CameraPosition) - radius;
        if (distance > DrawDistance)
            return false;
        return Frustum.Intersects(center, radius) && Frustum.Intersects(bounds);
    }

    /// <summary>Distance along the view direction (negative behind the camera).</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, View).Z;
}
