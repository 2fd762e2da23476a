/*
 * Decodes the byte stream that ReplayFrameWriter produces, one frame per ReadFrame call, and keeps
 * the input as running state to which each frame applies only its changes. A frame is a flags
 * byte, its time, an optional list of input changes and then any clicks; a digest may follow, and
 * must be taken with ReadDigest before the next ReadFrame. ReplayService makes these calls at the
 * start and end of a frame, while ReplayInputBackend copies State out when input is polled. One
 * cursor serves every read, so a skipped or repeated call misreads what follows.
 */
using System.Buffers.Binary;
using System.Numerics;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// Reads a frame stream back: the frame time of each frame and the input it saw. Every read is
/// bounds-checked; a stream that breaks off or holds an unknown byte throws
/// <see cref="InvalidDataException"/> (a file is checked whole when it is loaded, so a loaded
/// replay never does).
/// </summary>
internal sealed class ReplayFrameReader
{
    readonly byte[] data;
    int at;
    float frameTime;
    /// <summary>
    /// Minus one means no tick count is known to add a delta to: no frame yet, or the last time was
    /// a raw float.
    /// </summary>
    int ticks = -1;

    public ReplayFrameReader(byte[] data, InputSnapshot carried)
    {
        this.data = data;
        // The first frame holds only its differences from the carried input, so decoding has to
        // begin from the same state the writer was reset to.
        State.CopyFrom(carried);
    }

    /// <summary>The input of the frame read last.</summary>
    public InputSnapshot State { get; } = new();

    public int FramesRead { get; private set; }

    /// <summary>The widgets the game clicked by itself in the frame read last, by path.</summary>
    public List<string> Clicks { get; } = new();

    /// <summary>
    /// A trailing digest still counts as unread data, so this turns true only once that digest is
    /// taken too.
    /// </summary>
    public bool AtEnd => at >= data.Length;

    /// <summary>True when a digest stands next in the stream (the end of a frame that wrote one).</summary>
    public bool DigestNext => at < data.Length && data[at] == ReplayCodes.Digest;

    /// <summary>
    /// Call only while DigestNext is true: the tag byte is skipped without being checked.
    /// </summary>
    public uint ReadDigest()
    {
        at++;
        Need(4);
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
        at += 4;
        return v;
    }

    /// <summary>Reads the next frame: returns its frame time and leaves its input in <see cref="State"/>.</summary>
    public float ReadFrame()
    {
        Need(1);
        byte flags = data[at++];
        if ((flags & ~ReplayCodes.FrameFlagsMask) != 0)
            throw new InvalidDataException($"unknown frame byte {flags} at {at - 1}");
        // A repeated time leaves ticks alone as well, so a later delta still counts from the right
        // base.
        if ((flags & ReplayCodes.SameTime) != 0)
        {
            if (FramesRead == 0)
                throw new InvalidDataException("the first frame repeats a time it does not have");
        }
        else if ((flags & ReplayCodes.TickDelta) != 0)
        {
            Need(1);
            // The byte is signed: after 100 ticks, a stored 254 means -2 and gives 98.
            int next = ticks + (sbyte)data[at++];
            if (ticks < 0 || next < 0 || next > ushort.MaxValue)
                throw new InvalidDataException($"a frame time {next} ticks at {at - 1}");
            ticks = next;
            frameTime = ticks / ReplayCodes.TicksPerSecond;
        }
        else if ((flags & ReplayCodes.TickTime) != 0)
        {
            ticks = ReadUInt16();
            frameTime = ticks / ReplayCodes.TicksPerSecond;
        }
        else
        {
            // The writer forgets its tick base here too, so the next tick time arrives whole, not
            // as a delta.
            ticks = -1;
            frameTime = ReadSingle();
            if (!float.IsFinite(frameTime) || frameTime < 0f || frameTime > 3600f)
                throw new InvalidDataException($"frame time {frameTime} at {at - 4}");
        }
        // What is typed and the wheel's turn are written whenever they differ from the frame before.
        if ((flags & ReplayCodes.HasInput) != 0)
            ReadChanges();
        Clicks.Clear();
        // Clicks carry no count; the run ends at the first other byte, so a flags byte must never
        // equal the Click or Digest code.
        while (at < data.Length && data[at] == ReplayCodes.Click)
        {
            at++;
            int n = ReadUInt16();
            if (n > ReplayCodes.MaxClickPath)
                throw new InvalidDataException($"a clicked widget's path of {n} characters");
            var path = new char[n];
            for (int i = 0; i < n; i++)
                path[i] = (char)ReadUInt16();
            Clicks.Add(new string(path));
        }
        FramesRead++;
        return frameTime;
    }

    /// <summary>
    /// Inputs not named keep their value from the frame before. A throw midway leaves State partly
    /// updated.
    /// </summary>
    void ReadChanges()
    {
        var s = State;
        while (true)
        {
            Need(1);
            byte tag = data[at++];
            switch (tag)
            {
                case ReplayCodes.End:
                    return;
                case ReplayCodes.KeyDown or ReplayCodes.KeyUp:
                    // Key 0 is refused because the writer numbers keys from 1.
                    s.SetKey((Key)Id(InputSnapshot.KeyCount, first: 1), tag == ReplayCodes.KeyDown);
                    break;
                case ReplayCodes.MouseDown or ReplayCodes.MouseUp:
                    s.SetMouseButton(Id(InputSnapshot.MouseButtonCount), tag == ReplayCodes.MouseDown);
                    break;
                case ReplayCodes.PadDown or ReplayCodes.PadUp:
                    s.SetPadButton((GamepadButton)Id(InputSnapshot.PadButtonCount), tag == ReplayCodes.PadDown);
                    break;
                case ReplayCodes.PadAxis:
                    var axis = (GamepadAxis)Id(InputSnapshot.PadAxisCount);
                    s.SetPadAxis(axis, ReadSingle());
                    break;
                case ReplayCodes.Pointer:
                    // Arguments are evaluated left to right, which matches the X, Y order written.
                    s.MousePosition = new Vector2(ReadSingle(), ReadSingle());
                    break;
                case ReplayCodes.Devices:
                    Need(1);
                    ReplayCodes.ApplyDeviceFlags(s, data[at++]);
                    break;
                case ReplayCodes.Wheel:
                    s.MouseWheel = ReadSingle();
                    break;
                case ReplayCodes.Screen:
                    s.ScreenSize = new Vector2(ReadSingle(), ReadSingle());
                    break;
                case ReplayCodes.Tilt:
                    s.Tilt = new Vector3(ReadSingle(), ReadSingle(), ReadSingle());
                    break;
                case ReplayCodes.TiltOff:
                    s.Tilt = null;
                    break;
                case ReplayCodes.Text:
                    int n = ReadUInt16();
                    if (n > ReplayCodes.MaxTextPerFrame)
                        throw new InvalidDataException($"{n} characters typed in one frame");
                    // The text replaces the previous frame's; a count of zero is how typing ends.
                    s.Text.Clear();
                    for (int i = 0; i < n; i++)
                        s.Text.Append((char)ReadUInt16());
                    break;
                default:
                    throw new InvalidDataException($"unknown input byte {tag} at {at - 1}");
            }
        }
    }

    int Id(int count, int first = 0)
    {
        Need(1);
        int id = data[at++];
        if (id < first || id >= count)
            throw new InvalidDataException($"input number {id} out of range at {at - 1}");
        return id;
    }

    float ReadSingle()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
        at += 4;
        return v;
    }

    ushort ReadUInt16()
    {
        Need(2);
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
        at += 2;
        return v;
    }

    /// <summary>
    /// Must precede each read, and does not move the cursor. With 10 bytes and the cursor at 6,
    /// four more pass; at 7 they throw.
    /// </summary>
    void Need(int bytes)
    {
        if (at + bytes > data.Length)
            throw new InvalidDataException("the frames break off");
    }
}
