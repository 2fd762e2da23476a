using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Race;

/// <summary>
/// Road-extension trigger carried by a road piece. Each time the player rides into it, the next
/// road template of the cycle (shared through the scene's <see cref="RoadManager"/>) is placed
/// right after this piece, so the road grows ahead. At start it lets the piece's vehicles group go
/// its own way and, after <see cref="startDelay"/>, switches on the traffic still below it.
/// </summary>
public sealed class NextTrigger : Behaviour
{
    public string[] roadPrefabs = [];
    public Transform? root;
    public RoadManager? roadManager;
    public float startDelay = 1f;
    public Transform? vehicles;

    protected override void Start() => StartCoroutine(Begin());

    IEnumerator Begin()
    {
        // The group outlives the road piece: its vehicles drive on after the piece is removed.
        vehicles?.SetParent(null, worldPositionStays: true);
        roadManager = FindObjectOfType<RoadManager>();
        yield return new WaitForSeconds(startDelay);
        foreach (var car in GetComponentsInChildren<TrafficCar>(includeInactive: true))
            car.isActive = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(RideTags.Player) || roadManager == null || root == null || roadPrefabs.Length == 0)
            return;
        int index = roadManager.Advance(roadPrefabs.Length);
        string path = roadPrefabs[index];
        var template = Resources.Load(path);
        if (template == null)
        {
            Log.Error("Road template not found: " + path);
            return;
        }
        var mesh = root.GetComponent<MeshRenderer>();
        float length = mesh != null ? mesh.Bounds.Size.Z : 0f;
        Instantiate(template, root.Position + new Vector3(0f, 0f, length), root.Rotation);
    }
}
