using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The drawable things of the running world: every enabled camera, light, mesh renderer, 3D text,
/// render settings and colour grading on an active object. Components join when enabled and leave
/// when disabled, so the renderer never searches the scene.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    readonly SlotList<MeshRenderer> renderers = new(static (r, slot) => r.registrySlot = slot);
    readonly SlotList<TextMesh3D> texts = new(static (t, slot) => t.registrySlot = slot);
    readonly SlotList<GroundGlow> glows = new(static (g, slot) => g.registrySlot = slot);
    readonly SlotList<Spray> sprays = new(static (s, slot) => s.registrySlot = slot);
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<RenderSettings> settings = new();
    readonly List<ColorGrading> gradings = new();

    /// <summary>The registry of the running world.</summary>
    public static RenderRegistry Current => World.Current.GetSystem<RenderRegistry>();

    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;
    public IReadOnlyList<TextMesh3D> Texts => texts.Items;
    public IReadOnlyList<GroundGlow> Glows => glows.Items;
    public IReadOnlyList<Spray> Sprays => sprays.Items;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The camera tagged "MainCamera" that was enabled first, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in lights)
                if (l.Type == LightType.Directional)
                    return l;
            return null;
        }
    }

    /// <summary>The first enabled spot light with some strength (the bike's headlight), or null.</summary>
    public Light? Headlight
    {
        get
        {
            foreach (var l in lights)
                if (l.Type == LightType.Spot && l.Intensity > 0f)
                    return l;
            return null;
        }
    }

    /// <summary>The most recently enabled settings: a scene loaded later overrides one kept across loads.</summary>
    public RenderSettings? Settings => settings.Count > 0 ? settings[^1] : null;

    /// <summary>The most recently enabled colour grading (enabled means switched on).</summary>
    public ColorGrading? Grading => gradings.Count > 0 ? gradings[^1] : null;

    internal void Add(MeshRenderer r) => renderers.Add(r, r.registrySlot);
    internal void Remove(MeshRenderer r) => renderers.Remove(r.registrySlot);
    internal void Add(TextMesh3D t) => texts.Add(t, t.registrySlot);
    internal void Remove(TextMesh3D t) => texts.Remove(t.registrySlot);
    internal void Add(GroundGlow g) => glows.Add(g, g.registrySlot);
    internal void Remove(GroundGlow g) => glows.Remove(g.registrySlot);
    internal void Add(Spray s) => sprays.Add(s, s.registrySlot);
    internal void Remove(Spray s) => sprays.Remove(s.registrySlot);
    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => AddOnce(lights, l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(RenderSettings s) => AddOnce(settings, s);
    internal void Remove(RenderSettings s) => settings.Remove(s);
    internal void Add(ColorGrading g) => AddOnce(gradings, g);
    internal void Remove(ColorGrading g) => gradings.Remove(g);

    static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    /// <summary>An unordered list with O(1) removal: the removed slot takes the last item.</summary>
    sealed class SlotList<T>(Action<T, int> setSlot) where T : class
    {
        readonly List<T> items = new(256);

        public IReadOnlyList<T> Items => items;

        public void Add(T item, int slot)
        {
            if (slot >= 0)
                return;
            items.Add(item);
            setSlot(item, items.Count - 1);
        }

        public void Remove(int slot)
        {
            if (slot < 0 || slot >= items.Count)
                return;
            var removed = items[slot];
            int last = items.Count - 1;
            if (slot != last)
            {
                items[slot] = items[last];
                setSlot(items[slot], slot);
            }
            items.RemoveAt(last);
            setSlot(removed, -1);
        }
    }
}
