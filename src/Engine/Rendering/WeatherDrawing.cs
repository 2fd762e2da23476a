using System.Numerics;
using Lanesplit.Engine.Core;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The parts of the picture that come with the hour and the weather, drawn after the opaque meshes:
/// pools of lamp light on the ground, spray behind vehicles on a wet road, and falling rain or
/// drifting snow around the camera. Each is a few quads or lines in one batch; none costs anything by day in the dry.
/// </summary>
internal sealed class WeatherDrawing
{
    /// <summary>Streaks at full rain: enough to read as a downpour at a glance, cheap as lines.</summary>
    const int MaxStreaks = 1000;

    /// <summary>Half size of the box of rain kept around the camera, and its height.</summary>
    const float RainHalfWidth = 30f;
    const float RainHeight = 24f;
    const float FallSpeed = 28f;

    /// <summary>Flakes at full snowfall: fewer than rain streaks, as each is seen for longer.</summary>
    const int MaxFlakes = 900;

    /// <summary>Snow falls slowly (about a metre a second) and drifts on the wind.</summary>
    const float FlakeFallSpeed = 4f;
    const float FlakeDrift = 1.6f;

    /// <summary>Beyond this the spray of a vehicle is too small to see.</summary>
    const float SprayDistance = 140f;

    readonly Texture2D glowTexture = TextureCache.Get(SpriteFactory.Glow(64, 64));
    readonly Vector3[] streakSeeds = Seeds(MaxStreaks);

    public int DrawCalls { get; private set; }

    public void Draw(RenderRegistry registry, RenderView view, RenderSettings settings)
    {
        DrawCalls = 0;
        if (settings.NightLights > 0f && registry.Glows.Count > 0)
            DrawGlows(registry.Glows, view, settings);
        if (settings.Wetness > 0f && registry.Sprays.Count > 0)
            DrawSpray(registry.Sprays, view, settings);
        if (settings.Rain > 0f)
            DrawRain(view, settings);
        if (settings.Snow > 0f)
            DrawSnow(view, settings);
    }

    void DrawGlows(IReadOnlyList<GroundGlow> glows, RenderView view, RenderSettings settings)
    {
        float night = Math.Clamp(settings.NightLights, 0f, 1f);
        float ground = settings.ShadowGroundHeight + 0.02f;
        float scale = view.FogDistanceScale;
        // A wet road stretches each pool along the road, as it mirrors the lamp.
        float stretch = 1f + 0.8f * Math.Clamp(settings.Wetness, 0f, 1f);
        Begin(glowTexture, BlendMode.Additive);
        // Indexed, not foreach: an interface's enumerator would be garbage every frame.
        for (int i = 0; i < glows.Count; i++)
        {
            var g = glows[i];
            if (!g.IsActiveAndEnabled || g.Pools.Length == 0)
                continue;
            var world = g.Transform.LocalToWorldMatrix;
            var xAxis = Vector3.Normalize(new Vector3(world.M11, 0f, world.M13));
            var zAxis = Vector3.Normalize(new Vector3(world.M31, 0f, world.M33));
            var c = g.Color;
            foreach (var pool in g.Pools)
            {
                var centre = Vector3.Transform(pool.Center, world);
                float reach = MathF.Max(pool.HalfSize.X, pool.HalfSize.Y * stretch);
                float distance = Vector3.Distance(centre, view.CameraPosition) - reach;
                if (distance > view.DrawDistance || !view.Frustum.Intersects(centre with { Y = ground }, reach))
                    continue;
                float alpha = g.Intensity * night * settings.FogVisibility(MathF.Max(distance, 0f), scale);
                if (alpha <= 0.004f)
                    continue;
                var x = xAxis * pool.HalfSize.X;
                var z = zAxis * (pool.HalfSize.Y * stretch);
                var p = centre with { Y = ground };
                Quad(p - x - z, p - x + z, p + x + z, p + x - z, c, alpha);
            }
        }
        End();
    }

    void DrawSpray(IReadOnlyList<Spray> sprays, RenderView view, RenderSettings settings)
    {
        float wet = Math.Clamp(settings.Wetness, 0f, 1f);
        long frame = Time.FrameCount;
        float dt = Time.DeltaTime;
        float t = Time.GameTime;
        var spray = Lerp(settings.FogColor, new ColorRgba(214, 220, 228), 0.6f);
        var right = view.CameraRight;
        var up = view.CameraUp;
        Begin(glowTexture, BlendMode.Alpha);
        for (int n = 0; n < sprays.Count; n++)
        {
            var s = sprays[n];
            if (!s.IsActiveAndEnabled)
                continue;
            var tr = s.Transform;
            var position = tr.Position;
            if (s.lastFrame >= 0 && frame != s.lastFrame && dt > 0f)
                s.speed = s.speed * 0.8f + Vector3.Distance(position, s.lastPosition) / (dt * (frame - s.lastFrame)) * 0.2f;
            s.lastPosition = position;
            s.lastFrame = frame;
            float strength = Math.Clamp((s.speed - 3f) / 25f, 0f, 1f) * wet;
            if (strength <= 0.02f)
                continue;
            var origin = Vector3.Transform(s.Origin, tr.LocalToWorldMatrix);
            float distance = Vector3.Distance(origin, view.CameraPosition);
            if (distance > MathF.Min(SprayDistance, view.DrawDistance) || !view.Frustum.Intersects(origin, 6f))
                continue;
            var back = -Vector3.Normalize(tr.Forward with { Y = 0f });
            float visibility = settings.FogVisibility(distance, view.FogDistanceScale);
            float length = 1.5f + 4f * strength;
            for (int i = 0; i < 5; i++)
            {
                // Puffs drift back from the wheels and swell as they go, each on its own beat.
                float phase = (t * 2.4f + i * 0.2f + (s.registrySlot & 7) * 0.13f) % 1f;
                float size = s.Width * (0.35f + 0.5f * phase) * (0.6f + 0.4f * strength);
                var p = origin + back * (phase * length) + new Vector3(0f, size * 0.45f, 0f);
                float alpha = 0.32f * strength * (1f - phase) * visibility;
                var r = right * size;
                var u = up * (size * 0.6f);
                Quad(p - r - u, p - r + u, p + r + u, p + r - u, spray, alpha);
            }
        }
        End();
    }

    /// <summary>The middle of the box of rain or snow: ahead of the camera along the ground, where the falling is seen.</summary>
    static Vector3 FallingBoxCentre(RenderView view)
    {
        var flatForward = view.CameraForward with { Y = 0f };
        if (flatForward.LengthSquared() > 1e-6f)
            flatForward = Vector3.Normalize(flatForward);
        return view.CameraPosition + flatForward * (RainHalfWidth * 0.6f);
    }

    void DrawRain(RenderView view, RenderSettings settings)
    {
        int count = (int)(MaxStreaks * Math.Clamp(settings.Rain, 0f, 1f));
        if (count == 0)
            return;
        float t = Time.GameTime;
        var centre = FallingBoxCentre(view);
        var fall = new Vector3(0.5f, -1f, 0f) * 1.1f;
        var colour = Lerp(settings.FogColor, ColorRgba.White, 0.55f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < count; i++)
        {
            var seed = streakSeeds[i];
            // Fixed in the world and wrapped around the box, so streaks stream past as the camera moves.
            float x = Wrap(seed.X * RainHalfWidth * 2f - centre.X, RainHalfWidth * 2f) - RainHalfWidth + centre.X;
            float z = Wrap(seed.Z * RainHalfWidth * 2f - centre.Z, RainHalfWidth * 2f) - RainHalfWidth + centre.Z;
            float y = Wrap(seed.Y * RainHeight - t * FallSpeed * (0.8f + 0.4f * seed.X), RainHeight) + view.CameraPosition.Y - RainHeight * 0.6f;
            if (y < settings.ShadowGroundHeight)
                continue;
            var top = new Vector3(x, y, z);
            var bottom = top + fall;
            Rlgl.CheckRenderBatchLimit(2);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, 0);
            Rlgl.Vertex3f(top.X, top.Y, top.Z);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, 120);
            Rlgl.Vertex3f(bottom.X, bottom.Y, bottom.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    void DrawSnow(RenderView view, RenderSettings settings)
    {
        int count = (int)(MaxFlakes * Math.Clamp(settings.Snow, 0f, 1f));
        if (count == 0)
            return;
        float t = Time.GameTime;
        var centre = FallingBoxCentre(view);
        // White in the light, greyer in the dark: a flake only shows what light there is.
        var colour = Lerp(settings.FogColor, ColorRgba.White, 0.7f);
        var right = view.CameraRight;
        var up = view.CameraUp;
        Begin(glowTexture, BlendMode.Alpha);
        for (int i = 0; i < count; i++)
        {
            var seed = streakSeeds[i];
            float beat = seed.X * 6.283f;
            // Each flake sways on its own beat as it falls; the box wraps as the camera moves.
            float swayX = MathF.Sin(t * 0.9f + beat) * FlakeDrift + t * 0.8f;
            float swayZ = MathF.Cos(t * 0.7f + beat * 1.3f) * FlakeDrift;
            float x = Wrap(seed.X * RainHalfWidth * 2f + swayX - centre.X, RainHalfWidth * 2f) - RainHalfWidth + centre.X;
            float z = Wrap(seed.Z * RainHalfWidth * 2f + swayZ - centre.Z, RainHalfWidth * 2f) - RainHalfWidth + centre.Z;
            float y = Wrap(seed.Y * RainHeight - t * FlakeFallSpeed * (0.7f + 0.6f * seed.Z), RainHeight) + view.CameraPosition.Y - RainHeight * 0.6f;
            if (y < settings.ShadowGroundHeight)
                continue;
            var p = new Vector3(x, y, z);
            float size = 0.09f + 0.09f * seed.Y;
            var r = right * size;
            var u = up * size;
            Quad(p - r - u, p - r + u, p + r + u, p + r - u, colour, 0.9f);
        }
        End();
    }

    static void Begin(Texture2D texture, BlendMode blend)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(blend);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba colour, float alpha)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    static float Wrap(float v, float size) => v - MathF.Floor(v / size) * size;

    static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t) => ColorRgba.Lerp(a, b, t);

    /// <summary>Where each streak sits in its box (0…1 per axis): a fixed pattern, not the game's random stream.</summary>
    static Vector3[] Seeds(int count)
    {
        var seeds = new Vector3[count];
        uint h = 0x9E3779B9u;
        for (int i = 0; i < count; i++)
        {
            seeds[i] = new Vector3(Next(ref h), Next(ref h), Next(ref h));
        }
        return seeds;
    }

    static float Next(ref uint h)
    {
        h ^= h << 13;
        h ^= h >> 17;
        h ^= h << 5;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
