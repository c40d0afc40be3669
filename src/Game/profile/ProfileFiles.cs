namespace vrx;

/// <summary>File writing for the profile: a temporary file that replaces the target once it is complete.</summary>
internal static class ProfileFiles
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> through "path.tmp": the temporary file is written
    /// and flushed to the disk, then renamed over the target. A failure leaves the old file as it was.
    /// </summary>
    internal static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
