using System.Text;
using System.Text.RegularExpressions;

namespace Spudkin.Engine.Platform;

/// <summary>The points of an atomic write, in order, as reported to <see cref="AtomicFile.StepReached"/>.</summary>
public enum AtomicWriteStep { TemporaryCreated, BytesWritten, Flushed, Renamed }

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes go to a
/// temporary file in the same folder, are flushed to disk, and the temporary file is renamed over the target.
/// A symbolic link is written through: the temporary file goes beside the link's final target and replaces it,
/// so the link stays. Files are created readable and writable by their owner only.
/// </summary>
public static partial class AtomicFile
{
    const int ChunkSize = 64 * 1024;
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// For tests that stop a writer at a chosen point: called at each step of every write with the number of
    /// bytes written so far (during <see cref="AtomicWriteStep.BytesWritten"/> once per 64 KiB chunk).
    /// </summary>
    public static Action<AtomicWriteStep, long>? StepReached { get; set; }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = FinalTarget(path);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, CreateNewOptions()))
            {
                StepReached?.Invoke(AtomicWriteStep.TemporaryCreated, 0);
                // In chunks only for a listener: one write is faster.
                int chunk = StepReached is null ? Math.Max(bytes.Length, 1) : ChunkSize;
                for (int at = 0; at < bytes.Length; at += chunk)
                {
                    stream.Write(bytes.Slice(at, Math.Min(chunk, bytes.Length - at)));
                    StepReached?.Invoke(AtomicWriteStep.BytesWritten, Math.Min(at + chunk, bytes.Length));
                }
                stream.Flush(flushToDisk: true);
                StepReached?.Invoke(AtomicWriteStep.Flushed, bytes.Length);
            }
            File.Move(temp, target, overwrite: true);
            StepReached?.Invoke(AtomicWriteStep.Renamed, bytes.Length);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that interrupted writes left in <paramref name="folder"/>; with
    /// <paramref name="targetName"/>, only those of that one file. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, string? targetName = null)
    {
        int removed = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*.tmp"))
        {
            var match = LeftoverName().Match(file.Name);
            if (!match.Success || file.LinkTarget is not null) continue;
            if (targetName is not null && match.Groups["target"].Value != targetName) continue;
            if (TryDelete(file.FullName)) removed++;
        }
        return removed;
    }

    /// <summary>The file a write to <paramref name="path"/> replaces: the path itself, or the final target of a link.</summary>
    public static string FinalTarget(string path)
    {
        var file = new FileInfo(Path.GetFullPath(path));
        return file.LinkTarget is null ? file.FullName : file.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
    }

    static FileStreamOptions CreateNewOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return options;
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex("^\\.(?<target>.+)\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex LeftoverName();
}
