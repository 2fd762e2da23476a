using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+z). The window host draws the
/// scene through <see cref="Main"/>; headless runs keep all of it as plain state.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one when several are enabled.</summary>
    public const string MainCameraTag = "MainCamera";

    float fieldOfView = 60f;
    float nearClip = 0.3f;
    float farClip = 1000f;

    /// <summary>The scene's main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => RenderRegistry.Current.MainCamera;

    /// <summary>Vertical field of view in degrees (1 to 179); tweened by the garage zoom and the boost.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    /// <summary>Distance of the near clipping plane (at least 0.01).</summary>
    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) ? MathF.Max(value, 0.01f) : nearClip;
    }

    /// <summary>Distance of the far clipping plane; nothing beyond it is drawn.</summary>
    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) ? MathF.Max(value, nearClip + 0.01f) : farClip;
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The background when <see cref="ClearMode"/> is a solid colour.</summary>
    public ColorRgba BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>Size of the picture in pixels, kept up to date by the window host (1280x720 headless).</summary>
    public int PixelWidth { get; internal set; } = 1280;

    public int PixelHeight { get; internal set; } = 720;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    bool hasViewPose;
    Vector3 viewPosition;
    Quaternion viewRotation = Quaternion.Identity;

    /// <summary>True while the picture is drawn from <see cref="SetViewPose"/>'s pose instead of the object's.</summary>
    public bool HasViewPose => hasViewPose;

    /// <summary>Where the picture is drawn from: the view pose while one is set, else the object's position.</summary>
    public Vector3 ViewPosition => hasViewPose ? viewPosition : Transform.Position;

    /// <summary>The orientation the picture is drawn with: the view pose's while one is set, else the object's.</summary>
    public Quaternion ViewRotation => hasViewPose ? viewRotation : Transform.Rotation;

    /// <summary>
    /// Draws the picture from this pose until <see cref="ClearViewPose"/>, leaving the camera's
    /// object where it is: a jolt or a rider's-eye view moves only what is seen, never what the
    /// scene's behaviours (or the audio listener) read from the object.
    /// </summary>
    public void SetViewPose(Vector3 position, Quaternion rotation)
    {
        if (!MathChecks.IsFinite(position) || !MathChecks.IsFinite(rotation))
            return;
        viewPosition = position;
        viewRotation = Quaternion.Normalize(rotation);
        hasViewPose = true;
    }

    /// <summary>Draws from the camera's object again.</summary>
    public void ClearViewPose() => hasViewPose = false;

    /// <summary>World to view space: the camera at the origin looking along +z, +x to the right, +y up.</summary>
    public Matrix4x4 ViewMatrix => RenderMath.ViewMatrix(ViewPosition, ViewRotation);

    /// <summary>View to clip space for the current picture size.</summary>
    public Matrix4x4 ProjectionMatrix => RenderMath.Perspective(fieldOfView, Aspect, nearClip, farClip);

    /// <summary>
    /// Pixel position of a world point (x to the right, y down from the top left) and its distance
    /// in front of the camera as z; z is negative for points behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        RenderMath.WorldToScreen(world, ViewMatrix * ProjectionMatrix, ViewMatrix, PixelWidth, PixelHeight);

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var c = (Camera)copy;
        c.fieldOfView = fieldOfView;
        c.nearClip = nearClip;
        c.farClip = farClip;
        c.ClearMode = ClearMode;
        c.BackgroundColor = BackgroundColor;
    }
}
