using System.Buffers.Binary;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// Writes a ride's frames as they happen: per frame the frame time and what changed in the input
/// since the frame before, now and then a digest of the game's state. The buffer is made once
/// for a long ride (it doubles, rarely, for a longer one), so recording takes no memory per frame.
/// </summary>
internal sealed class ReplayFrameWriter
{
    /// <summary>Room for about a quarter of an hour of riding before the buffer grows.</summary>
    const int InitialCapacity = 256 * 1024;

    readonly InputSnapshot last = new();
    byte[] buffer = new byte[InitialCapacity];
    int length;
    int flagsAt = -1;
    float lastFrameTime = float.NaN;
    int lastTicks = -1;
    bool first = true;

    public int Length => length;

    public int Frames { get; private set; }

    /// <summary>Starts over from <paramref name="carried"/>: the first frame records what differs from it.</summary>
    public void Reset(InputSnapshot carried)
    {
        length = 0;
        Frames = 0;
        flagsAt = -1;
        lastFrameTime = float.NaN;
        lastTicks = -1;
        first = true;
        last.CopyFrom(carried);
    }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    /// <summary>The frame's time, at its start, before input is polled.</summary>
    public void BeginFrame(float frameTime)
    {
        Ensure(16);
        flagsAt = length;
        byte flags;
        buffer[length++] = 0;
        if (!first && Bits(frameTime) == Bits(lastFrameTime))
        {
            flags = ReplayCodes.SameTime;
        }
        else if (ReplayCodes.IsTick(frameTime, out ushort ticks))
        {
            int delta = ticks - lastTicks;
            if (lastTicks >= 0 && delta is >= sbyte.MinValue and <= sbyte.MaxValue)
            {
                flags = ReplayCodes.TickDelta;
                buffer[length++] = (byte)(sbyte)delta;
            }
            else
            {
                flags = ReplayCodes.TickTime;
                WriteUInt16(ticks);
            }
            lastTicks = ticks;
        }
        else
        {
            flags = 0;
            WriteSingle(frameTime);
            lastTicks = -1;
        }
        buffer[flagsAt] = flags;
        lastFrameTime = frameTime;
        first = false;
        Frames++;
    }

    /// <summary>The frame's input, as polled: what changed since the last frame is written.</summary>
    public void Input(InputSnapshot now)
    {
        if (flagsAt < 0)
            return;
        int before = length;
        for (int i = 1; i < InputSnapshot.KeyCount; i++)
        {
            bool down = now.GetKey((Key)i);
            if (down != last.GetKey((Key)i))
                Change(down ? ReplayCodes.KeyDown : ReplayCodes.KeyUp, (byte)i);
        }
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
        {
            bool down = now.GetMouseButton(i);
            if (down != last.GetMouseButton(i))
                Change(down ? ReplayCodes.MouseDown : ReplayCodes.MouseUp, (byte)i);
        }
        for (int i = 0; i < InputSnapshot.PadButtonCount; i++)
        {
            bool down = now.GetPadButton((GamepadButton)i);
            if (down != last.GetPadButton((GamepadButton)i))
                Change(down ? ReplayCodes.PadDown : ReplayCodes.PadUp, (byte)i);
        }
        for (int i = 0; i < InputSnapshot.PadAxisCount; i++)
        {
            float v = now.GetPadAxis((GamepadAxis)i);
            if (Bits(v) != Bits(last.GetPadAxis((GamepadAxis)i)))
            {
                Change(ReplayCodes.PadAxis, (byte)i);
                WriteSingle(v);
            }
        }
        if (Bits(now.MousePosition.X) != Bits(last.MousePosition.X) || Bits(now.MousePosition.Y) != Bits(last.MousePosition.Y))
        {
            Tag(ReplayCodes.Pointer);
            WriteSingle(now.MousePosition.X);
            WriteSingle(now.MousePosition.Y);
        }
        byte flags = ReplayCodes.DeviceFlags(now);
        if (flags != ReplayCodes.DeviceFlags(last))
            Change(ReplayCodes.Devices, flags);
        if (Bits(now.MouseWheel) != Bits(last.MouseWheel))
        {
            Tag(ReplayCodes.Wheel);
            WriteSingle(now.MouseWheel);
        }
        if (Bits(now.ScreenSize.X) != Bits(last.ScreenSize.X) || Bits(now.ScreenSize.Y) != Bits(last.ScreenSize.Y))
        {
            Tag(ReplayCodes.Screen);
            WriteSingle(now.ScreenSize.X);
            WriteSingle(now.ScreenSize.Y);
        }
        if (now.Tilt != last.Tilt)
        {
            if (now.Tilt is { } t)
            {
                Tag(ReplayCodes.Tilt);
                WriteSingle(t.X);
                WriteSingle(t.Y);
                WriteSingle(t.Z);
            }
            else
            {
                Tag(ReplayCodes.TiltOff);
            }
        }
        if (!SameText(now, last))
        {
            int n = Math.Min(now.Text.Length, ReplayCodes.MaxTextPerFrame);
            Tag(ReplayCodes.Text);
            WriteUInt16((ushort)n);
            Ensure(n * 2);
            for (int i = 0; i < n; i++)
                WriteUInt16(now.Text[i]);
        }
        if (length > before)
        {
            Tag(ReplayCodes.End);
            buffer[flagsAt] |= ReplayCodes.HasInput;
        }
        last.CopyFrom(now);
    }

    /// <summary>A digest of the game's state at the end of a frame, checked when the ride is played again.</summary>
    public void Digest(uint digest)
    {
        Tag(ReplayCodes.Digest);
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), digest);
        length += 4;
    }

    /// <summary>A widget clicked by the game itself this frame, by its path (see <see cref="ReplayClicks"/>).</summary>
    public void Click(string path)
    {
        int n = Math.Min(path.Length, ReplayCodes.MaxClickPath);
        Tag(ReplayCodes.Click);
        WriteUInt16((ushort)n);
        Ensure(n * 2);
        for (int i = 0; i < n; i++)
            WriteUInt16(path[i]);
    }

    static bool SameText(InputSnapshot a, InputSnapshot b)
    {
        if (a.Text.Length != b.Text.Length)
            return false;
        for (int i = 0; i < a.Text.Length; i++)
            if (a.Text[i] != b.Text[i])
                return false;
        return true;
    }

    void Change(byte tag, byte id)
    {
        Ensure(2);
        buffer[length++] = tag;
        buffer[length++] = id;
    }

    void Tag(byte tag)
    {
        Ensure(1);
        buffer[length++] = tag;
    }

    void WriteSingle(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), v);
        length += 4;
    }

    void WriteUInt16(ushort v)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(length), v);
        length += 2;
    }

    void Ensure(int more)
    {
        if (length + more <= buffer.Length)
            return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }

    static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
}
