using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// Environment-extension trigger carried by a scenery patch: each time the player rides into it,
/// the patch of the chosen environment is placed at <see cref="root"/>, so scenery grows ahead.
/// </summary>
public sealed class InstiniateEnviroenment : Behaviour
{
    public Transform? root;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(RideTags.Player))
            return;
        int environment = EnvironmentPatch.Selected();
        string name = EnvironmentPatch.NameFor(environment);
        if (environment is 1 or 2)
            Log.Trace("Environment patch: " + name);
        var template = Resources.Load(EnvironmentPatch.Folder + name);
        if (template == null)
        {
            Log.Error(EnvironmentPatch.NotFoundMessage(name));
            return;
        }
        if (root != null)
            Instantiate(template, root.Position, root.Rotation);
    }
}
