using System.Numerics;
using Lanesplit.Content.Levels;
using Lanesplit.Content.Scenes;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;

namespace Lanesplit.Game.Tests.WorldStreaming;

/// <summary>What the road is built with stays where the ride's camera and the lanes need it clear.</summary>
public class RoadsideClearanceTest : TrafficScene
{
    /// <summary>Road pieces 0–2 and the finish line's gantry.</summary>
    static IEnumerable<(string Name, MeshData Mesh)> OverheadMeshes()
    {
        for (int v = 0; v < RoadMeshes.VariantCount; v++)
            yield return ($"road piece {v}", RoadMeshes.Build(v));
        var finish = FinishLineBuilder.Build(0f);
        foreach (var look in finish.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            yield return ($"finish line {look.GameObject.Name}", look.Mesh!);
    }

    [Fact]
    public void Everything_over_the_lanes_leaves_the_chase_cameras_widest_view_well_before_the_camera_passes_under_it()
    {
        var camera = RideSceneParts.BuildCamera();
        var view = camera.GameObject.GetComponent<RideCameraView>()!;
        float eye = camera.Transform.Position.Y;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        float pitch = MathF.Asin(-forward.Y) * Mathf.Rad2Deg;
        float top = (camera.FieldOfView + view.fieldOfViewGain) * 0.5f - pitch;
        // Gone from the top of the picture while still this far ahead: a board that leaves it later
        // first fills it, and one at the camera's height goes through its near plane.
        const float goneAhead = 8f;
        float lowest = eye + goneAhead * MathF.Tan(top * Mathf.Deg2Rad);

        foreach (var (name, mesh) in OverheadMeshes())
            foreach (var p in mesh.Positions)
                if (MathF.Abs(p.X) < RoadLayout.LanesHalfWidth && p.Y > 6f)
                    Assert.True(p.Y >= lowest, $"{name}: a part over the lanes at height {p.Y:0.00} (x {p.X:0.0}) is in the way of the camera at {eye}; lowest allowed {lowest:0.00}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_scenery_of_an_environment_lies_on_the_road_its_shoulders_or_its_barriers(int environment)
    {
        foreach (var chunk in PatchScenery.BuildChunks(environment))
            foreach (var p in chunk.Positions)
                if (p.Y > -0.005f)
                    Assert.True(MathF.Abs(p.X) >= PatchScenery.OutsideBarrier - 0.001f,
                        $"environment {environment}: scenery at x {p.X:0.00}, height {p.Y:0.00}, z {p.Z:0} is inside the barriers");
    }
}
