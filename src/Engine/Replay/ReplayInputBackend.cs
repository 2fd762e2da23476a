using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>The devices as the recorded ride had them, frame by frame; the real ones are not read.</summary>
internal sealed class ReplayInputBackend : IInputBackend
{
    readonly ReplayFrameReader reader;

    public ReplayInputBackend(ReplayFrameReader reader)
    {
        this.reader = reader;
    }

    public void Poll(InputSnapshot state) => state.CopyFrom(reader.State);
}
