using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Tells a regular file from a device, a named pipe or a folder before the game reads or replaces
/// it, and reads a file without ever waiting on a pipe. The game's own files are only ever regular
/// files: renaming <c>/dev/null</c> aside, or waiting forever on a FIFO before the first frame,
/// would harm the machine or hang the game for a typo in a path.
/// </summary>
public static partial class FileProbe
{
    /// <summary>The kind of file <paramref name="path"/> names; links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxStat.TryKindOf(path, out FileKind kind))
            return kind;
        if (Directory.Exists(path))
            return FileKind.Directory;
        if (!File.Exists(path))
            return FileKind.Missing;
        return OperatingSystem.IsWindows() && (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
    }

    /// <summary>"a named pipe (FIFO)" and the like, for log lines.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// Reads the whole of <paramref name="path"/> if it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes. The file is opened without blocking and its kind checked
    /// on the open handle, so a pipe swapped in between two looks still cannot hang the game.
    /// Returns the kind found; <paramref name="bytes"/> is set only for a regular file that was read.
    /// I/O faults surface as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static FileKind ReadRegular(string path, long maxBytes, out byte[]? bytes)
    {
        bytes = null;
        if (OperatingSystem.IsLinux() && LinuxStat.Available)
            return LinuxStat.ReadRegular(path, maxBytes, out bytes);

        FileKind kind = KindOf(path);
        if (kind != FileKind.Regular)
            return kind;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > maxBytes)
            throw new FileTooLargeException(stream.Length);
        bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return kind;
    }

    /// <summary>A file larger than a reader accepts; <see cref="Length"/> is its size in bytes.</summary>
    public sealed class FileTooLargeException(long length) : IOException($"{length} bytes is too large")
    {
        public long Length { get; } = length;
    }

    /// <summary>statx(2) has the same layout on every Linux architecture, unlike stat(2).</summary>
    static partial class LinuxStat
    {
        const int AtFdCwd = -100;
        const int AtEmptyPath = 0x1000;
        const uint StatxType = 0x1;
        const uint StatxSize = 0x200;
        const int StatxBufferSize = 256;
        const int ModeOffset = 28;
        const int SizeOffset = 40;
        const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloExec = 0x80000;
        const int ENoEnt = 2, ENotDir = 20, ELoop = 40, ENameTooLong = 36;

        static bool? available;

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags, int mode);

        public static bool Available
        {
            get
            {
                if (available is bool known)
                    return known;
                try
                {
                    statx(AtFdCwd, "/", 0, StatxType, new byte[StatxBufferSize]);
                    available = true;
                }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
                {
                    available = false;
                }
                return available.Value;
            }
        }

        public static bool TryKindOf(string path, out FileKind kind)
        {
            kind = FileKind.Missing;
            if (!Available)
                return false;
            var buffer = new byte[StatxBufferSize];
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENoEnt or ENotDir or ELoop or ENameTooLong)
                    return true;
                // Permission on a parent folder and the like: let the managed checks answer.
                return false;
            }
            kind = KindOfMode(BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)));
            return true;
        }

        public static FileKind ReadRegular(string path, long maxBytes, out byte[]? bytes)
        {
            bytes = null;
            int fd = open(path, ORdOnly | ONonBlock | OCloExec | ONoCtty, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENoEnt or ENotDir)
                    return FileKind.Missing;
                string reason = Marshal.GetPInvokeErrorMessage(errno);
                throw errno == 13 ? new UnauthorizedAccessException(reason) : new IOException(reason);
            }
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            var buffer = new byte[StatxBufferSize];
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            FileKind kind = KindOfMode(BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)));
            if (kind != FileKind.Regular)
                return kind;
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(SizeOffset));
            if (size > maxBytes)
                throw new FileTooLargeException(size);

            // Read to the end rather than to the size seen: the file may still be growing.
            var data = new byte[Math.Max(1, (int)size + 1)];
            long offset = 0;
            int read;
            while ((read = RandomAccess.Read(handle, data.AsSpan((int)offset), offset)) > 0)
            {
                offset += read;
                if (offset > maxBytes)
                    throw new FileTooLargeException(offset);
                if (offset == data.Length)
                    Array.Resize(ref data, (int)Math.Min(maxBytes + 1, data.Length * 2L));
            }
            bytes = data[..(int)offset];
            return kind;
        }

        static FileKind KindOfMode(ushort mode) => (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }
}
