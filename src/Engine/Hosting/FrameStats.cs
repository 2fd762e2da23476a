/*
 * Measures the wall time between BeginFrame and EndFrame and keeps each result in milliseconds, in
 * an array that doubles when full. EndFrame must follow a BeginFrame, since it measures from the
 * last stored timestamp. Percentile and Max are computed from the stored times on request, and
 * Percentile sorts a copy so the recorded order stays intact.
 */
using System.Diagnostics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Hosting;

/// <summary>Wall time of each frame and the object counts a run report needs.</summary>
public sealed class FrameStats
{
    float[] frameMs = new float[4096];
    int count;
    long frameStart;

    public int Frames => count;

    public int PeakObjects { get; private set; }

    public double WallSeconds { get; private set; }

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(frameStart);
        WallSeconds += elapsed.TotalSeconds;
        if (count == frameMs.Length)
            Array.Resize(ref frameMs, frameMs.Length * 2);
        frameMs[count++] = (float)elapsed.TotalMilliseconds;
        int objects = World.Current.ObjectCount;
        if (objects > PeakObjects)
            PeakObjects = objects;
    }

    /// <summary>The frame time below which the given share of frames fall (0.5 = median).</summary>
    public float Percentile(double p)
    {
        if (count == 0)
            return 0f;
        var sorted = frameMs.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: with 10 frames, 0.5 gives index 4, the fifth shortest. The clamp keeps 0
        // at the first frame and values above 1 at the last.
        int index = (int)Math.Clamp(Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[index];
    }

    public float Max
    {
        get
        {
            float m = 0f;
            for (int i = 0; i < count; i++)
                m = Math.Max(m, frameMs[i]);
            return m;
        }
    }
}
