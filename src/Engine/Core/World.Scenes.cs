namespace Lanesplit.Engine.Core;

public sealed partial class World
{
    string? requestedScene;
    AsyncOperation? requestedOperation;
    int asyncFramesLeft;

    internal void RequestSceneLoad(string name, AsyncOperation? op)
    {
        requestedScene = name;
        requestedOperation = op;
        asyncFramesLeft = op is null ? 0 : SceneManager.AsyncLoadFrames;
    }

    /// <summary>True when a scene load is waiting to happen between frames.</summary>
    public bool HasPendingSceneLoad => requestedScene is not null;

    /// <summary>Between frames: advances an asynchronous load or performs the requested one.</summary>
    internal void ProcessSceneLoad()
    {
        // A replay ends where its ride did: the load its last frame asked for is not played.
        if (requestedScene is null || Replay.HoldsSceneLoads)
            return;
        var op = requestedOperation;
        if (op is not null)
        {
            if (asyncFramesLeft > 0)
            {
                asyncFramesLeft--;
                op.Progress = 0.9f * (1f - asyncFramesLeft / (float)SceneManager.AsyncLoadFrames);
                return;
            }
            if (!op.AllowSceneActivation)
                return;
        }
        string name = requestedScene;
        requestedScene = null;
        requestedOperation = null;
        if (SceneManager.TryGet(name, out var build))
            LoadSceneNow(name, build);
        op?.Complete();
    }
}
