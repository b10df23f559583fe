using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// Whole-file writes of one file that is saved again and again while the game runs, made exactly as
/// <see cref="AtomicFile.Write"/> makes them (a temporary file of its own beside the target, flushed to
/// the disk, renamed over the target, then the folder flushed). On Linux the names are encoded once and
/// the system is called directly, so a save allocates nothing; whenever a step of that fails (a folder
/// that has gone, a full disk) the temporary file is removed and the whole write is done again by
/// <see cref="AtomicFile.Write"/>, which makes the folder or reports what is wrong.
/// </summary>
public sealed class AtomicFileWriter
{
    readonly string path;
    // NUL-terminated UTF-8 names for the system calls; null where they are not used.
    readonly byte[]? target;
    readonly byte[]? folder;
    // The temporary file's name: "<target>." then the process id, a dash, the write's number and ".tmp".
    readonly byte[]? temporary;
    readonly int numberAt;
    bool direct;

    public AtomicFileWriter(string path)
    {
        this.path = System.IO.Path.GetFullPath(path);
        if (!OperatingSystem.IsLinux()) return;
        target = Terminated(this.path);
        folder = Terminated(System.IO.Path.GetDirectoryName(this.path)!);
        var prefix = Encoding.UTF8.GetBytes($"{this.path}.{Environment.ProcessId}-");
        numberAt = prefix.Length;
        // Room for the longest number, ".tmp" and the terminating NUL.
        temporary = new byte[prefix.Length + 11 + 5];
        prefix.CopyTo(temporary, 0);
        direct = true;
    }

    public string Path => path;

    static byte[] Terminated(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    /// <summary>Replaces the file's content as one step; throws as <see cref="AtomicFile.Write"/> does when it cannot.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        if (direct)
        {
            try
            {
                if (TryWriteDirectly(content)) return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A system without these calls under these names: the usual way from now on.
                direct = false;
            }
        }
        AtomicFile.Write(path, content);
    }

    bool TryWriteDirectly(ReadOnlySpan<byte> content)
    {
        var temp = temporary!;
        Utf8Formatter.TryFormat(AtomicFile.NextWriteNumber(), temp.AsSpan(numberAt), out int digits);
        ".tmp\0"u8.CopyTo(temp.AsSpan(numberAt + digits));
        ref byte tempName = ref temp[0];
        int fd = Unix.creat(ref tempName, 0b110_110_110 /* read and write for all, less the umask, as a new FileStream */);
        if (fd < 0) return false;
        bool written = WriteAll(fd, content) && Unix.fsync(fd) == 0;
        written &= Unix.close(fd) == 0;
        if (!written || Unix.rename(ref tempName, ref target![0]) != 0)
        {
            _ = Unix.unlink(ref tempName);
            return false;
        }
        // As AtomicFile.FlushFolder: the new name lasts a power cut once the folder is flushed.
        int dir = Unix.open(ref folder![0], 0 /* O_RDONLY */);
        if (dir >= 0)
        {
            _ = Unix.fsync(dir);
            _ = Unix.close(dir);
        }
        return true;
    }

    static bool WriteAll(int fd, ReadOnlySpan<byte> content)
    {
        const int Interrupted = 4; // EINTR
        int done = 0;
        while (done < content.Length)
        {
            nint n = Unix.write(fd, ref Unsafe.Add(ref MemoryMarshal.GetReference(content), done), (nuint)(content.Length - done));
            if (n < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                return false;
            }
            done += (int)n;
        }
        return true;
    }

    static class Unix
    {
        // creat rather than open: it takes its mode as a plain argument, where open's is variadic.
        [DllImport("libc", SetLastError = true)]
        internal static extern int creat(ref byte path, uint mode);

        [DllImport("libc", SetLastError = true)]
        internal static extern int open(ref byte path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern nint write(int fd, ref byte buffer, nuint count);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int rename(ref byte from, ref byte to);

        [DllImport("libc", SetLastError = true)]
        internal static extern int unlink(ref byte path);
    }
}
