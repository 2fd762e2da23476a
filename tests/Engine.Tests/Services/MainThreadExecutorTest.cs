using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Services;

public class MainThreadExecutorTest : HeadlessWorld
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_frame_loop_at_the_next_frame()
    {
        var executor = World.GetSystem<MainThreadExecutor>();
        var ran = new List<(int Thread, long Frame)>();
        await Task.Run(() =>
        {
            executor.Post(() => ran.Add((Environment.CurrentManagedThreadId, World.Time.FrameCount)));
            executor.Post(() => ran.Add((Environment.CurrentManagedThreadId, World.Time.FrameCount)));
        }).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(ran);

        int loopThread = Environment.CurrentManagedThreadId;
        Host.Step();
        Assert.Equal(new[] { (loopThread, 1L), (loopThread, 1L) }, ran);
    }

    [Fact]
    public void Work_posted_by_work_waits_for_the_following_frame()
    {
        var executor = World.GetSystem<MainThreadExecutor>();
        var frames = new List<long>();
        executor.Post(() =>
        {
            frames.Add(World.Time.FrameCount);
            executor.Post(() => frames.Add(World.Time.FrameCount));
        });
        Host.Step(3);
        Assert.Equal(new[] { 1L, 2L }, frames);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_still_run()
    {
        using var log = new LogCapture();
        var executor = World.GetSystem<MainThreadExecutor>();
        bool after = false;
        executor.Post(() => throw new InvalidOperationException("boom"));
        executor.Post(() => after = true);
        Host.Step();
        Assert.True(after);
        Assert.Equal(1, log.Errors);
    }
}
