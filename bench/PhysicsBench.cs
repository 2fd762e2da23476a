using System.Diagnostics;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Bench;

/// <summary>
/// Cost of one physics tick on one core. The headline: 300 dynamic boxes resting on a road under
/// gravity and driving along it, kept from turning as the game's cars are, each casting its
/// look-ahead ray every tick, through 50 trigger gates across the road. The same with boxes free to
/// tip and turn (the physics then needs extra contact points), and the game's traffic set-up: 300
/// cars held on the road plane (no road body under them, barriers at the sides), each carrying its
/// three trigger sensors (900 triggers on moving bodies).
/// </summary>
public static class PhysicsBench
{
    const int Cars = 300;
    const int Gates = 50;
    const int WarmUpTicks = 150;
    const int MeasuredTicks = 750;

    sealed class Driver : Behaviour
    {
        public Rigidbody? body;
        public float cruise;
        public float halfLength;
        public int hits;

        protected internal override void FixedUpdate()
        {
            var rb = body!;
            // Along the road plane, so a slight pitch never aims the look-ahead ray into the road.
            var f = rb.Forward;
            var forward = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
            var origin = rb.Position + forward * (halfLength + 0.5f) + Vector3.UnitY;
            // Slow down smoothly behind whatever is ahead, as traffic does, so the road never
            // turns into one long pile-up.
            float target = cruise;
            if (Physics3D.Raycast(origin, forward, out var hit, 30f))
            {
                hits++;
                target = cruise * Math.Clamp((hit.Distance - 8f) / 22f, 0f, 1f);
            }
            float speed = Vector3.Dot(rb.Velocity, forward);
            float force = rb.Mass * (rb.Drag * speed + 4f * (target - speed));
            rb.AddForce(forward * force);
        }
    }

    sealed class GateCounter : Behaviour
    {
        public int entries;

        protected internal override void OnTriggerEnter(Collider other) => entries++;
    }

    enum Setup
    {
        Road,
        TumblingRoad,
        Traffic,
    }

    public static int Run(string[] args)
    {
        var traffic = Measure(Setup.Traffic);
        var tumbling = Measure(Setup.TumblingRoad);
        var road = Measure(Setup.Road);

        Console.WriteLine($"bodies: {Cars} count");
        Console.WriteLine($"trigger_volumes: {Gates} count");
        Console.WriteLine($"raycasts_per_tick: {Cars} count");
        Console.WriteLine($"ray_hits_per_tick: {road.RayHitsPerTick:F1} count");
        Console.WriteLine($"gate_entries: {road.Entries} count");
        Console.WriteLine($"traffic_sensor_entries: {traffic.Entries} count");
        Console.WriteLine($"traffic_jitter_step_ms: {traffic.StepMs:F3} ms");
        Console.WriteLine($"traffic_trigger_ms: {traffic.TriggerMs:F3} ms");
        Console.WriteLine($"traffic_ms_per_tick: {traffic.MeanMs:F3} ms");
        Console.WriteLine($"tumbling_jitter_step_ms: {tumbling.StepMs:F3} ms");
        Console.WriteLine($"tumbling_ms_per_tick: {tumbling.MeanMs:F3} ms");
        Console.WriteLine($"raycast_us: {road.RayUs:F3} us");
        Console.WriteLine($"p99_ms_per_tick: {road.P99Ms:F3} ms");
        Console.WriteLine($"jitter_step_ms: {road.StepMs:F3} ms");
        Console.WriteLine($"trigger_ms: {road.TriggerMs:F3} ms");
        Console.WriteLine($"ms_per_tick: {road.MeanMs:F3} ms");
        return 0;
    }

    readonly record struct Result(double MeanMs, double P99Ms, double StepMs, double TriggerMs, double RayUs, double RayHitsPerTick, int Entries);

    static Result Measure(Setup setup)
    {
        bool traffic = setup == Setup.Traffic;
        World.Reset();
        Engine.Prefs.Prefs.UseInMemory();
        GameRandom.Seed(1);
        // One frame is one tick, so a frame's time is the tick's time (its FixedUpdates included).
        var host = new HeadlessHost(0.02f);
        var physics = World.Current.GetSystem<PhysicsWorld>();

        if (!traffic)
        {
            var road = new GameObject("road");
            road.Transform.Position = new Vector3(0f, -0.5f, 3000f);
            road.AddComponent<BoxCollider>(c => c.Size = new Vector3(48f, 1f, 7000f));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var barrier = new GameObject("barrier") { Tag = "Road" };
            barrier.Transform.Position = new Vector3(side * 24.6f, 1f, 3000f);
            barrier.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 2f, 7000f));
        }

        var counters = new List<GateCounter>();
        for (int i = 0; i < Gates; i++)
        {
            var gate = new GameObject("gate" + i);
            gate.Transform.Position = new Vector3(0f, 5f, 40f + i * 80f);
            gate.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(44f, 10f, 2f);
                c.IsTrigger = true;
            });
            counters.Add(gate.AddComponent<GateCounter>());
        }

        var drivers = new List<Driver>();
        for (int i = 0; i < Cars; i++)
        {
            float lane = -15f + i % 4 * 10f;
            var car = new GameObject("car" + i) { Tag = "Traffic Car" };
            car.Transform.Position = new Vector3(lane, traffic ? 0f : 2.5f, i / 4 * 40f);
            var size = new Vector3(6.5f, 5f, 15f);
            var rb = car.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 1200f;
                b.Drag = 1f;
                // Boxes have no wheels: without friction the drive does not tip them over backwards.
                b.Friction = 0f;
                if (traffic)
                {
                    b.UseGravity = false;
                    b.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
                }
                else if (setup == Setup.Road)
                {
                    b.FreezeRotation = true;
                }
            });
            car.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                if (traffic)
                    c.Center = new Vector3(0f, 2.5f, 0f);
            });
            if (traffic)
            {
                for (int side = -1; side <= 1; side += 2)
                    car.CreateChild(side > 0 ? "RightSensor" : "LeftSensor", new Vector3(side * 10f, 2.5f, 0f))
                        .AddComponent<BoxCollider>(c =>
                        {
                            c.IsTrigger = true;
                            c.Size = new Vector3(7f, 5f, 27f);
                        });
                car.CreateChild("NearMiss", new Vector3(0f, 2.5f, 0f)).AddComponent<BoxCollider>(c =>
                {
                    c.IsTrigger = true;
                    c.Size = new Vector3(9.5f, 7f, 19f);
                });
                car.AddComponent<GateCounter>();
            }
            float cruise = GameRandom.Range(60f, 100f);
            drivers.Add(car.AddComponent<Driver>(d =>
            {
                d.body = rb;
                d.cruise = cruise;
                d.halfLength = size.Z / 2f;
            }));
        }

        host.Step(WarmUpTicks);
        foreach (var d in drivers)
            d.hits = 0;
        var ticks = new double[MeasuredTicks];
        double stepMs = 0, triggerMs = 0;
        for (int i = 0; i < MeasuredTicks; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stepMs += physics.LastStepMs;
            triggerMs += physics.LastTriggerMs;
        }
        double rayHits = drivers.Sum(d => d.hits) / (double)MeasuredTicks;
        // The look-ahead rays on their own, cast from every car's nose.
        var noses = drivers.Select(d => d.body!.Position + d.body.Forward * (d.halfLength + 0.5f) + Vector3.UnitY).ToArray();
        const int RayRounds = 100;
        long raysStart = Stopwatch.GetTimestamp();
        for (int r = 0; r < RayRounds; r++)
            foreach (var nose in noses)
                Physics3D.Raycast(nose, Vector3.UnitZ, out _, 30f);
        double rayUs = Stopwatch.GetElapsedTime(raysStart).TotalMilliseconds * 1000.0 / (RayRounds * noses.Length);
        int entries = traffic
            ? drivers.Sum(d => d.GetComponent<GateCounter>()!.entries)
            : counters.Sum(c => c.entries);
        Array.Sort(ticks);
        return new Result(ticks.Average(), ticks[(int)(MeasuredTicks * 0.99)], stepMs / MeasuredTicks, triggerMs / MeasuredTicks,
            rayUs, rayHits, entries);
    }
}
