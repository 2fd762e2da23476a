using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Content.Scenes;

/// <summary>A small scene that proves the loop: objects moving under behaviours and a frame counter.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var counter = new GameObject("FrameCounter").AddComponent<FrameCounter>();
        _ = counter;
        for (int i = 0; i < 6; i++)
        {
            var box = new GameObject("Spinner" + i);
            box.Transform.Position = new Vector3(-10f + 4f * i, 1f, 20f);
            box.AddComponent<Spinner>(s => s.degreesPerSecond = 30f + 15f * i);
        }
    }
}

/// <summary>Turns its object steadily about the vertical axis and bobs it up and down.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;
    public float bobHeight = 0.5f;
    float baseY;

    protected override void Start() => baseY = Transform.Position.Y;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, baseY + bobHeight * MathF.Sin(Time.GameTime * 2f), p.Z);
    }
}

/// <summary>Counts the frames the sandbox has run.</summary>
public sealed class FrameCounter : Behaviour
{
    public long frames;

    protected override void Update() => frames++;
}
