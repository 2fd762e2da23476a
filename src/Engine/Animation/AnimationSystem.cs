/*
 * Keeps the live animations and animators in two lists that the components join and leave
 * themselves. After LateUpdate it reads the frame's scaled and unscaled time once and hands both
 * to every active component, animations before animators.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>Advances every animation and animator after LateUpdate, in the order they were created.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    readonly List<Animation> animations = new();
    readonly List<Animator> animators = new();

    public int Order => 200;

    internal void Register(Animation a) => animations.Add(a);

    internal void Unregister(Animation a) => animations.Remove(a);

    internal void Register(Animator a) => animators.Add(a);

    internal void Unregister(Animator a) => animators.Remove(a);

    public void PostLateUpdate()
    {
        var t = World.Current.Time;
        float dt = t.DeltaTime;
        float real = t.UnscaledDeltaTime;
        // Indexed rather than foreach, because a tick can run callbacks that register new
        // components, and a changed list would make foreach throw.
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.IsActiveAndEnabled)
                Run(a, static (x, d, r) => x.Tick(d, r), dt, real);
        }
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled)
                Run(a, static (x, d, r) => x.Tick(d, r), dt, real);
        }
    }

    public void Shutdown()
    {
        animations.Clear();
        animators.Clear();
    }

    /// <summary>
    /// An exception is logged under the object's name and stops here, so one broken component does
    /// not cost the others their frame.
    /// </summary>
    static void Run<T>(T component, Action<T, float, float> tick, float dt, float real) where T : Component
    {
        try
        {
            tick(component, dt, real);
        }
        catch (Exception e)
        {
            Log.Exception($"{component.GameObject.Name}: {typeof(T).Name}", e);
        }
    }
}
