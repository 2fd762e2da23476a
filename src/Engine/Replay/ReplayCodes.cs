using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>The bytes of a replay's frame stream.</summary>
internal static class ReplayCodes
{
    // A frame's first byte: how its time is written and whether input changes follow.
    public const byte SameTime = 1;
    public const byte TickTime = 2;
    public const byte HasInput = 4;

    /// <summary>The time in ticks as a signed byte's difference from the frame before's (a window's times differ little).</summary>
    public const byte TickDelta = 8;

    public const byte FrameFlagsMask = 15;

    /// <summary>Window frame times are whole ticks of 1/16384 s, which two bytes hold exactly.</summary>
    public const float TicksPerSecond = 16384f;

    // Input changes, each a tag and its payload; End closes a frame's list.
    public const byte End = 0;
    public const byte KeyDown = 1;
    public const byte KeyUp = 2;
    public const byte MouseDown = 3;
    public const byte MouseUp = 4;
    public const byte PadDown = 5;
    public const byte PadUp = 6;
    public const byte PadAxis = 7;
    public const byte Pointer = 8;
    public const byte Devices = 9;
    public const byte Wheel = 10;
    public const byte Screen = 11;
    public const byte Tilt = 12;
    public const byte TiltOff = 13;
    public const byte Text = 14;

    /// <summary>Between frames: the digest of the game's state after the frame before.</summary>
    public const byte Digest = 0xD1;

    /// <summary>After a frame's input: a widget the game clicked by itself that frame (a bot, a key), by its path.</summary>
    public const byte Click = 0xC1;

    public const int MaxClickPath = 1024;

    public const int MaxTextPerFrame = 256;

    /// <summary>Frames between two digests.</summary>
    public const int DigestInterval = 30;

    public static bool IsTick(float frameTime, out ushort ticks)
    {
        float scaled = frameTime * TicksPerSecond;
        ticks = 0;
        if (!(scaled >= 0f && scaled <= ushort.MaxValue) || scaled != MathF.Floor(scaled))
            return false;
        ticks = (ushort)scaled;
        return ticks / TicksPerSecond == frameTime;
    }

    public static byte DeviceFlags(InputSnapshot s) =>
        (byte)((s.MouseKnown ? 1 : 0) | (s.MouseInWindow ? 2 : 0) | (s.GamepadConnected ? 4 : 0));

    public static void ApplyDeviceFlags(InputSnapshot s, byte flags)
    {
        s.MouseKnown = (flags & 1) != 0;
        s.MouseInWindow = (flags & 2) != 0;
        s.GamepadConnected = (flags & 4) != 0;
    }
}
