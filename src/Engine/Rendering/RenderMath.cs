using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Camera matrices for the game's left-handed world (+x right, +y up, +z forward), in
/// System.Numerics' row-vector convention (a point is transformed as <c>p * M</c>).
/// </summary>
/// <remarks>
/// The projection flips view-space z into OpenGL's clip space (the camera looks down −z there),
/// so the one mirror between the two handednesses lives in the projection: world matrices and
/// meshes go to the GPU untouched and +x stays on the right of the screen. The mirror turns the
/// meshes' outward faces clockwise on screen, which is why the renderer culls the faces OpenGL
/// calls front faces.
/// </remarks>
public static class RenderMath
{
    /// <summary>World to view: the camera at the origin looking along +z with +x to its right.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>
    /// Left-handed view space to OpenGL clip space: vertical field of view in degrees, view z from
    /// <paramref name="near"/> to <paramref name="far"/> mapped to depth −1…1.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>
    /// The same matrix in raylib's layout: raylib multiplies column vectors, so each System.Numerics
    /// matrix is handed over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Clip-space position of a world point, <c>p * viewProjection</c>.</summary>
    public static Vector4 ToClip(Vector3 world, Matrix4x4 viewProjection) =>
        Vector4.Transform(new Vector4(world, 1f), viewProjection);

    /// <summary>Pixel position (y down from the top) and view depth (negative behind the camera).</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 viewProjection, Matrix4x4 view, int width, int height)
    {
        var clip = ToClip(world, viewProjection);
        float depth = Vector3.Transform(world, view).Z;
        if (MathF.Abs(clip.W) < 1e-6f)
            return new Vector3(float.NaN, float.NaN, depth);
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        return new Vector3((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height, depth);
    }
}
