/*
 * Holds a recorded ride in memory and turns it into bytes and back. ToBytes writes the start, the
 * labels and the frame stream into a deflated body behind a fixed header. TryRead goes the other
 * way, testing the magic word, the format and the checksum before it unpacks and parses anything.
 * The body has no field names, so WriteStart and ReadStart, and WriteInput and ReadInput, must
 * keep the same order and types. Helpers on the reading side throw, and TryRead turns those
 * exceptions into its one-line problem.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// One recorded ride: where it began (<see cref="ReplayStart"/>), a few words about how it went
/// (<see cref="Labels"/>: level, result, distance…, for lists and the best of each level) and its
/// frames. Saved as a short magic word and a format number, then the rest deflated. A file is
/// hostile until proven otherwise: <see cref="TryLoad"/> bounds every size, reads every frame
/// once and turns any fault into one line of text, never an exception.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Eight ASCII bytes. HeaderBytes counts them as a literal 8, so a change of length must be
    /// made in both places.
    /// </summary>
    static ReadOnlySpan<byte> Magic => "LSREPLAY"u8;

    /// <summary>
    /// TryRead accepts exactly this number. Raise it with any change to the order, type or meaning
    /// of what is written, or files of the older layout would be parsed as the new one.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Largest file read (bytes on disk), and largest it may unpack to.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Unpack enforces this while it inflates, and TryRead also uses it to bound the stated length
    /// of the frame stream.
    /// </summary>
    public const int MaxUnpackedBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Limits the number of saved keys in the start; the labels have their own limit of 1000.
    /// </summary>
    const int MaxEntries = 100_000;
    /// <summary>
    /// Limits one text, counted in UTF-8 bytes rather than characters.
    /// </summary>
    const int MaxTextBytes = 1024 * 1024;

    /// <summary>
    /// Keeps the references it is given and checks nothing; TryRead runs Check on the frames before
    /// it calls this.
    /// </summary>
    internal ReplayFile(ReplayStart start, IReadOnlyDictionary<string, string> labels, byte[] frames, int frameCount)
    {
        Start = start;
        Labels = labels;
        Frames = frames;
        FrameCount = frameCount;
    }

    public ReplayStart Start { get; }

    /// <summary>What the game said about the ride when it ended.</summary>
    public IReadOnlyDictionary<string, string> Labels { get; }

    /// <summary>The number of frames the ride lasted.</summary>
    public int FrameCount { get; }

    /// <summary>
    /// The encoded stream of frames and digests. It can only be read from the beginning, with
    /// Start.Input.State as the input state before the first frame.
    /// </summary>
    internal byte[] Frames { get; }

    /// <summary>
    /// The size of the window (or virtual screen) the ride was ridden in, in pixels, as its first
    /// frame saw it (a ride may start before its window opens).
    /// </summary>
    public Vector2 ScreenSize
    {
        get
        {
            // With no frames, or a digest at the front, no frame is read and the size carried in
            // the start is returned.
            var reader = new ReplayFrameReader(Frames, Start.Input.State);
            if (!reader.AtEnd && !reader.DigestNext)
                reader.ReadFrame();
            return reader.State.ScreenSize;
        }
    }

    /// <summary>The label <paramref name="key"/>, or null.</summary>
    public string? Label(string key) => Labels.TryGetValue(key, out var v) ? v : null;

    // ---- saving ------------------------------------------------------------------------------

    public byte[] ToBytes()
    {
        // The inner block must close before the bytes are taken: disposing the writer and then the
        // deflater flushes the last of the data, while leaveOpen keeps the memory stream usable.
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            WriteStart(w, Start);
            w.Write(Labels.Count);
            // Sorted by ordinal key, so the order in the file does not depend on the dictionary's
            // own.
            foreach (var (key, value) in Labels.OrderBy(static l => l.Key, StringComparer.Ordinal))
            {
                w.Write(key);
                w.Write(value);
            }
            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
        }
        // Deflate carries no check of its own: a changed byte could unpack to another ride.
        var body = packed.ToArray();
        // Offsets in the file: magic word 0 to 7, format 8 to 11, checksum 12 to 43, packed body
        // from 44.
        var file = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(file);
        BitConverter.GetBytes(FormatVersion).CopyTo(file, Magic.Length);
        // The hash covers the packed bytes, not the unpacked ones, so a reader can test it before
        // inflating anything.
        System.Security.Cryptography.SHA256.HashData(body).CopyTo(file, Magic.Length + 4);
        body.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>The magic word, the format number and the packed rest's SHA-256.</summary>
    const int HeaderBytes = 8 + 4 + 32;

    /// <summary>Writes the file whole or not at all (a temporary file, then a rename).</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file lies in the target's own directory, so the move stays on one volume,
        // and a failed write leaves an earlier replay at that path untouched.
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>
    /// ReadStart mirrors this field by field. A value added here must be read there at the same
    /// place and with the same width.
    /// </summary>
    static void WriteStart(BinaryWriter w, ReplayStart s)
    {
        w.Write(s.Version);
        w.Write(s.Fingerprint);
        w.Write(s.Scene);
        w.Write(s.Seed);
        w.Write(s.Draws);
        w.Write(s.FrameCount);
        w.Write(s.GameTime);
        w.Write(s.RealTime);
        w.Write(s.FixedTime);
        w.Write(s.FixedAccumulator);
        w.Write(s.FixedDeltaTime);
        w.Write(s.MaximumDeltaTime);
        w.Write(s.TimeScale);
        w.Write(s.Holds);
        // ToBinary stores the kind of the time together with its ticks, and FromBinary restores
        // both.
        w.Write(s.LocalTime.ToBinary());
        w.Write(s.Prefs.Count);
        foreach (var (key, value) in s.Prefs)
        {
            w.Write(key);
            // A type byte goes before each value: 1 for int, 2 for float, 3 for text. A value of
            // another type is stored as its text and comes back as a string.
            switch (value)
            {
                case int i:
                    w.Write((byte)1);
                    w.Write(i);
                    break;
                case float f:
                    w.Write((byte)2);
                    w.Write(f);
                    break;
                default:
                    w.Write((byte)3);
                    w.Write(value.ToString() ?? "");
                    break;
            }
        }
        WriteInput(w, s.Input);
    }

    /// <summary>
    /// Writes only the keys and pad buttons that are down, as a count and then their numbers;
    /// ReadInput starts from a new snapshot and presses those.
    /// </summary>
    static void WriteInput(BinaryWriter w, InputCarry c)
    {
        var s = c.State;
        var keys = new List<byte>();
        // Key 0 is skipped here and refused by ReadInput. The count and the numbers take one byte
        // each, which fits only while KeyCount is at most 256.
        for (int i = 1; i < InputSnapshot.KeyCount; i++)
            if (s.GetKey((Key)i))
                keys.Add((byte)i);
        w.Write((byte)keys.Count);
        foreach (var k in keys)
            w.Write(k);
        // One bit per button: buttons 0 and 2 held give 1 + 4 = 5. A byte has room for eight.
        byte mouse = 0;
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
            if (s.GetMouseButton(i))
                mouse |= (byte)(1 << i);
        w.Write(mouse);
        var pads = new List<byte>();
        for (int i = 0; i < InputSnapshot.PadButtonCount; i++)
            if (s.GetPadButton((GamepadButton)i))
                pads.Add((byte)i);
        w.Write((byte)pads.Count);
        foreach (var p in pads)
            w.Write(p);
        // The axis count is stored so that ReadInput can refuse a file with a different number
        // instead of reading the following floats out of step.
        w.Write((byte)InputSnapshot.PadAxisCount);
        for (int i = 0; i < InputSnapshot.PadAxisCount; i++)
            w.Write(s.GetPadAxis((GamepadAxis)i));
        w.Write(s.MousePosition.X);
        w.Write(s.MousePosition.Y);
        w.Write(ReplayCodes.DeviceFlags(s));
        w.Write(s.MouseWheel);
        w.Write(s.ScreenSize.X);
        w.Write(s.ScreenSize.Y);
        w.Write(s.Tilt.HasValue);
        // Zeros fill the place of a missing tilt, so the three floats are present either way and
        // the flag before them says whether they count.
        var t = s.Tilt ?? Vector3.Zero;
        w.Write(t.X);
        w.Write(t.Y);
        w.Write(t.Z);
        w.Write(s.Text.ToString());
        w.Write(c.Horizontal);
        w.Write(c.Vertical);
        w.Write(c.TiltOrigin.HasValue);
        var o = c.TiltOrigin ?? Vector2.Zero;
        w.Write(o.X);
        w.Write(o.Y);
        w.Write(c.TiltOriginPending);
    }

    // ---- loading -----------------------------------------------------------------------------

    /// <summary>Reads the replay at <paramref name="path"/>, or says in <paramref name="problem"/> (one line) why not.</summary>
    public static ReplayFile? TryLoad(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return null;
            }
            // Refused by its length on disk, before ReadAllBytes takes memory for it.
            if (info.Length > MaxFileBytes)
            {
                problem = $"it is {info.Length} bytes, more than a replay can be";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
        return TryRead(bytes, out problem);
    }

    /// <summary>Reads a replay from its bytes, or says in <paramref name="problem"/> why not.</summary>
    public static ReplayFile? TryRead(byte[] bytes, out string problem)
    {
        // Null is a caller's mistake and throws; bad contents give null and a problem instead.
        ArgumentNullException.ThrowIfNull(bytes);
        // Only the first 12 bytes are required here, so a file of another format is reported as
        // such even if its header is shorter than this one's.
        if (bytes.Length < Magic.Length + 4 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "it is not a Lanesplit replay";
            return null;
        }
        int format = BitConverter.ToInt32(bytes, Magic.Length);
        if (format != FormatVersion)
        {
            problem = $"it is a replay of format {format}, which this version does not read (it reads format {FormatVersion})";
            return null;
        }
        // The length test comes first, because slicing at 44 bytes would throw on a shorter file.
        if (bytes.Length < HeaderBytes
            || !System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(HeaderBytes)).AsSpan().SequenceEqual(bytes.AsSpan(Magic.Length + 4, 32)))
        {
            problem = "it is damaged (its contents do not match their checksum)";
            return null;
        }
        try
        {
            var payload = Unpack(bytes.AsSpan(HeaderBytes).ToArray());
            using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
            var start = ReadStart(r);
            int labelCount = Count(r.ReadInt32(), 1000, "labels");
            var labels = new Dictionary<string, string>(StringComparer.Ordinal);
            // The key is read before the value, as C# evaluates the index first. A repeated key
            // keeps its last value.
            for (int i = 0; i < labelCount; i++)
                labels[ReadText(r)] = ReadText(r);
            // This bound only rejects negative numbers; Check compares the count with the frames
            // really present.
            int frameCount = Count(r.ReadInt32(), int.MaxValue, "frames");
            int length = Count(r.ReadInt32(), MaxUnpackedBytes, "frame bytes");
            // ReadBytes returns a shorter array at the end of the stream rather than throwing,
            // hence the comparison after it.
            var frames = r.ReadBytes(length);
            if (frames.Length != length)
                throw new InvalidDataException("the frames break off");
            if (r.BaseStream.Position != r.BaseStream.Length)
                throw new InvalidDataException("there is more after the frames");
            // Must come before the ride is handed out, as later readers such as ScreenSize have no
            // handling for a broken stream.
            Check(frames, frameCount, start.Input.State);
            problem = "";
            return new ReplayFile(start, labels, frames, frameCount);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException
            or ArgumentException or OverflowException or DecoderFallbackException)
        {
            problem = $"it is damaged ({Line(e.Message)})";
            return null;
        }
    }

    /// <summary>Reads every frame once, so a replay that loads plays to its end.</summary>
    static void Check(byte[] frames, int frameCount, InputSnapshot carried)
    {
        // Starts from the same carried input as playback from the start would. Whatever the reader
        // throws passes up to TryRead.
        var reader = new ReplayFrameReader(frames, carried);
        while (!reader.AtEnd)
        {
            if (reader.DigestNext)
            {
                reader.ReadDigest();
                continue;
            }
            reader.ReadFrame();
        }
        if (reader.FramesRead != frameCount)
            throw new InvalidDataException($"it holds {reader.FramesRead} frames, not the {frameCount} it says");
    }

    /// <summary>
    /// Inflates in chunks and tests the total before storing each one, so a small file that expands
    /// enormously is stopped at the limit instead of filling memory.
    /// </summary>
    static byte[] Unpack(byte[] packed)
    {
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = deflate.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + n > MaxUnpackedBytes)
                throw new InvalidDataException("it unpacks to more than a replay can be");
            output.Write(chunk, 0, n);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Reads in the order of WriteStart and throws at the first value out of bounds, so a
    /// ReplayStart is built only from values that passed.
    /// </summary>
    static ReplayStart ReadStart(BinaryReader r)
    {
        string version = ReadText(r);
        string fingerprint = ReadText(r);
        string scene = ReadText(r);
        int seed = r.ReadInt32();
        long draws = Count(r.ReadInt64(), 1L << 40, "random draws");
        // The frame count may be anything but negative.
        long frame = Count(r.ReadInt64(), long.MaxValue, "the frame count");
        double gameTime = Finite(r.ReadDouble());
        double realTime = Finite(r.ReadDouble());
        double fixedTime = Finite(r.ReadDouble());
        double accumulator = Finite(r.ReadDouble());
        // Widening a float to double and back loses nothing, so one Finite serves both types.
        float fixedDelta = (float)Finite(r.ReadSingle());
        float maxDelta = (float)Finite(r.ReadSingle());
        float timeScale = (float)Finite(r.ReadSingle());
        int holds = Count(r.ReadInt32(), 1000, "holds");
        // Bits that form no valid date raise ArgumentException, which TryRead catches.
        var localTime = DateTime.FromBinary(r.ReadInt64());
        // NaN would slip through these comparisons, as each is false for it; Finite has already
        // refused it. A time scale of zero is allowed, a zero step is not.
        if (fixedDelta <= 0f || maxDelta <= 0f || timeScale < 0f)
            throw new InvalidDataException("its clock is impossible");
        int count = Count(r.ReadInt32(), MaxEntries, "saved keys");
        var prefs = new Dictionary<string, object>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = ReadText(r);
            // An unknown type must end the load, since the size of its value, and so the place of
            // the next key, cannot be known.
            prefs[key] = r.ReadByte() switch
            {
                1 => r.ReadInt32(),
                2 => r.ReadSingle(),
                3 => ReadText(r),
                var t => throw new InvalidDataException($"saved key {LineText(key)} has type {t}"),
            };
        }
        var input = ReadInput(r);
        return new ReplayStart
        {
            Version = version,
            Fingerprint = fingerprint,
            Scene = scene,
            Seed = seed,
            Draws = draws,
            FrameCount = frame,
            GameTime = gameTime,
            RealTime = realTime,
            FixedTime = fixedTime,
            FixedAccumulator = accumulator,
            FixedDeltaTime = fixedDelta,
            MaximumDeltaTime = maxDelta,
            TimeScale = timeScale,
            Holds = holds,
            LocalTime = localTime,
            Prefs = prefs,
            Input = input,
        };
    }

    /// <summary>
    /// The counterpart of WriteInput, in the same order; each number is checked before it is used
    /// as a key or button.
    /// </summary>
    static InputCarry ReadInput(BinaryReader r)
    {
        var s = new InputSnapshot();
        int keys = r.ReadByte();
        for (int i = 0; i < keys; i++)
            s.SetKey((Key)InRange(r.ReadByte(), 1, InputSnapshot.KeyCount), true);
        // Bits above the last known button are ignored.
        byte mouse = r.ReadByte();
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
            s.SetMouseButton(i, (mouse & (1 << i)) != 0);
        int pads = r.ReadByte();
        for (int i = 0; i < pads; i++)
            s.SetPadButton((GamepadButton)InRange(r.ReadByte(), 0, InputSnapshot.PadButtonCount), true);
        if (r.ReadByte() != InputSnapshot.PadAxisCount)
            throw new InvalidDataException("it was recorded with other gamepad axes");
        for (int i = 0; i < InputSnapshot.PadAxisCount; i++)
            s.SetPadAxis((GamepadAxis)i, r.ReadSingle());
        s.MousePosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        ReplayCodes.ApplyDeviceFlags(s, r.ReadByte());
        s.MouseWheel = r.ReadSingle();
        s.ScreenSize = new Vector2(r.ReadSingle(), r.ReadSingle());
        bool hasTilt = r.ReadBoolean();
        // Read even when there is no tilt, to stay in step with the zeros the writer put there.
        var tilt = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        s.Tilt = hasTilt ? tilt : null;
        string text = ReadText(r);
        // ReadText allows up to a megabyte, so the much lower limit for a frame's typed text, 256
        // characters, is applied here.
        if (text.Length > ReplayCodes.MaxTextPerFrame)
            throw new InvalidDataException("too much typed text");
        s.Text.Append(text);
        float horizontal = r.ReadSingle();
        float vertical = r.ReadSingle();
        bool hasOrigin = r.ReadBoolean();
        var origin = new Vector2(r.ReadSingle(), r.ReadSingle());
        bool pending = r.ReadBoolean();
        return new InputCarry(s, horizontal, vertical, hasOrigin ? origin : null, pending);
    }

    static string ReadText(BinaryReader r)
    {
        // The length comes first (7 bits a byte, as the writer wrote it); checked before reading.
        int length = r.Read7BitEncodedInt();
        // The third test compares with the bytes left in the unpacked stream, so a false length is
        // refused before an array of that size is made.
        if (length < 0 || length > MaxTextBytes || length > r.BaseStream.Length - r.BaseStream.Position)
            throw new InvalidDataException("a text is longer than the file");
        var bytes = r.ReadBytes(length);
        // The strict decoder throws on malformed UTF-8, where the default one would quietly put
        // replacement characters in the text.
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    /// <summary>
    /// The upper bound is exclusive, unlike in Count: with a max of 8, 7 passes and 8 throws.
    /// </summary>
    static int InRange(int v, int min, int max) =>
        v >= min && v < max ? v : throw new InvalidDataException($"input number {v} out of range");

    /// <summary>
    /// Accepts zero and max itself. The text names the counted thing for the problem line, as in
    /// "-1 labels".
    /// </summary>
    static int Count(int v, int max, string what) =>
        v >= 0 && v <= max ? v : throw new InvalidDataException($"{v} {what}");

    static long Count(long v, long max, string what) =>
        v >= 0 && v <= max ? v : throw new InvalidDataException($"{v} {what}");

    static double Finite(double v) => double.IsFinite(v) ? v : throw new InvalidDataException("a time is not a number");

    /// <summary>
    /// Exception messages may span lines, while a problem must stay on one.
    /// </summary>
    static string Line(string text) => text.ReplaceLineEndings(" ");

    /// <summary>
    /// Cuts a key taken from the file to 40 characters and an ellipsis, so a long one cannot swamp
    /// the message.
    /// </summary>
    static string LineText(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
