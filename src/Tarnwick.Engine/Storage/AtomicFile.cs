using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tarnwick.Engine;

/// <summary>Whole-file writes that a crash cannot leave half done.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to the disk, renames it over the
    /// target, then flushes the folder: a reader sees the old content or the new, never a mix,
    /// and after a power cut the new name is there too (a rename lives in the folder, not the file).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = TemporaryPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(dir);
    }

    static int writeCounter;

    /// <summary>
    /// A fresh temporary file beside the target for one write, named after the writing process.
    /// Each write has its own, so two writers of the same file never write into each other's half,
    /// and a leftover can be told from a write still going on.
    /// </summary>
    public static string TemporaryPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{NextWriteNumber()}.tmp";

    /// <summary>The number of the process's next write, for its temporary file's name.</summary>
    internal static int NextWriteNumber() => Interlocked.Increment(ref writeCounter);

    /// <summary>Temporary files beside this target, left by cut-short writes or still being written.</summary>
    public static string[] Leftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, Path.GetFileName(full) + ".*.tmp");
    }

    /// <summary>
    /// Removes temporary files left by writes that were cut short. A file whose writing process is
    /// still alive is another game's save in progress and is left alone; the target is untouched.
    /// </summary>
    public static void RemoveLeftover(string path)
    {
        var prefix = Path.GetFileName(Path.GetFullPath(path)) + ".";
        foreach (var leftover in Leftovers(path))
        {
            var name = Path.GetFileName(leftover);
            var middle = name[prefix.Length..^".tmp".Length];
            int dash = middle.IndexOf('-');
            var pidText = dash < 0 ? middle : middle[..dash];
            if (int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && IsAlive(pid)) continue;
            TryDelete(leftover);
        }
    }

    static bool IsAlive(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Moves a damaged file out of the way under a name with the time it was found, so it can be
    /// looked at later and the next save does not overwrite it. Returns the new path, or null.
    /// </summary>
    public static string? KeepAside(string path, DateTime nowUtc)
    {
        var stamp = nowUtc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return aside;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Flushes a folder's entries (new, renamed and removed names) to the disk. Only Linux and
    /// the other Unix systems need it; elsewhere the rename is durable by itself. Returns whether
    /// the folder was flushed.
    /// </summary>
    public static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Unix.open(folder, 0 /* O_RDONLY: a folder opens read-only for fsync */);
            if (fd < 0) return false;
            try { return Unix.fsync(fd) == 0; }
            finally { _ = Unix.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static class Unix
    {
        // Plain blittable calls; the path goes as UTF-8, the Unix file-name encoding.
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        internal static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
