using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The bikes as the garage shows them: the ride models' own meshes without the rider and without
/// any ride behaviour, tagged "Player" (the garage replaces the one shown by that tag). The wheels
/// touch y = 0 of the template.
/// </summary>
public static class GarageBikeModels
{
    static readonly Dictionary<int, BikeMeshes> meshes = new();

    public static int Count => BikeLooks.All.Count;

    /// <summary>The look's name ("Street Hornet").</summary>
    public static string NameOf(int bike) => bike >= 0 && bike < Count ? BikeLooks.All[bike].Name : "";

    /// <summary>The body colour, for the bike list.</summary>
    public static ColorRgba ColorOf(int bike) => bike >= 0 && bike < Count ? BikeLooks.All[bike].Body : ColorRgba.White;

    /// <summary>One display template per bike, in bike order.</summary>
    public static GameObject[] CreateTemplates()
    {
        var templates = new GameObject[Count];
        for (int i = 0; i < Count; i++)
            templates[i] = CreateTemplate(i);
        return templates;
    }

    public static GameObject CreateTemplate(int bike)
    {
        var look = BikeLooks.All[bike];
        var g = BikeGeometry.For(look.Style);
        var parts = MeshesOf(bike);

        var root = GameObject.CreateTemplate("Bike" + bike.ToString(CultureInfo.InvariantCulture));
        root.Tag = RideTags.Player;
        var model = root.CreateChild("Model", Vector3.Zero);
        Draw(model.CreateChild("Body", Vector3.Zero), parts.Body, shadow: true);
        Draw(model.CreateChild("FrontWheel", g.FrontAxle), parts.FrontWheel);
        Draw(model.CreateChild("RearWheel", g.RearAxle), parts.RearWheel);
        var bar = Draw(model.CreateChild("Handlebar", g.BarCentre), parts.Handlebar);
        var dialAt = new Vector3(0f, 0.28f, -0.02f);
        Draw(bar.CreateChild("Dial", dialAt), parts.Dial);
        Draw(bar.CreateChild("Needle", dialAt), parts.Needle);
        return root;
    }

    static BikeMeshes MeshesOf(int bike)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(bike, out var built))
            {
                built = BikeMeshFactory.Build(BikeLooks.All[bike]);
                meshes[bike] = built;
            }
            return built;
        }
    }

    static GameObject Draw(GameObject node, MeshData mesh, bool shadow = false)
    {
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.CastBlobShadow = shadow;
        });
        return node;
    }
}
