using System.Security.Cryptography;
using System.Text;
using Hexfront.Engine.Services;
using vrx;

namespace vrx.Common
{
    /// <summary>Small file operations on full paths. Files are replaced through a temporary file and a rename,
    /// so a failed write leaves the earlier file as it was. The writers handed out replace the file only when
    /// the caller commits them: one closed without a commit (the caller threw, or forgot) keeps the old file.</summary>
    public static class FileUtils
    {
        private static readonly UTF8Encoding Utf8NoBom = new(false);

        public static bool dirExists(string path) => Directory.Exists(path);

        public static void createDir(string path) => Directory.CreateDirectory(path);

        public static bool fileExists(string path) => File.Exists(path);

        /// <summary>Writes <paramref name="str_data"/> and a line end to file_path + "//" + file_name, creating the folder.</summary>
        public static void WriteFileByStr(string file_path, string file_name, string str_data)
        {
            if (!Directory.Exists(file_path)) Directory.CreateDirectory(file_path);
            string full = file_path + "//" + file_name;
            bool existed = File.Exists(full);
            WriteAllTextAtomic(full, str_data + Environment.NewLine);
            if (!existed) CoreLog.Info("File created");
        }

        /// <summary>Writes <paramref name="str_data"/> and a line end to a full path (the folder must exist).</summary>
        public static void WriteFileByStr(string file_FullPath, string str_data)
            => WriteAllTextAtomic(file_FullPath, str_data + Environment.NewLine);

        /// <summary>An emptied text file at file_path + "//" + file_name; it replaces the old file when the caller
        /// calls <see cref="AtomicTextWriter.Commit"/>. Closed without a commit, the old file stays.</summary>
        public static AtomicTextWriter getFileStreamWriter(string file_path, string file_name)
        {
            if (!Directory.Exists(file_path)) Directory.CreateDirectory(file_path);
            return new AtomicTextWriter(new AtomicFileStream(file_path + "//" + file_name), Utf8NoBom);
        }

        /// <summary>The names of the files directly in a folder; null when the folder is missing or has no file.</summary>
        public static string[]? GetFileListByPath(string path)
        {
            if (!Directory.Exists(path)) return null;
            var names = Directory.GetFiles(path).Select(Path.GetFileName).Where(n => n != null).Cast<string>().ToArray();
            return names.Length == 0 ? null : names;
        }

        /// <summary>Copies the files directly in <paramref name="srcPath"/> to destPath + name (overwriting).</summary>
        public static void CopyDirectory(string srcPath, string destPath)
        {
            foreach (string file in Directory.GetFiles(srcPath))
                AtomicFile.Copy(file, destPath + Path.GetFileName(file));
        }

        public static string? GetTxtFileContent(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;

        public static void DeleteFilesInDir(string path)
        {
            if (!Directory.Exists(path)) return;
            foreach (string file in Directory.GetFiles(path)) File.Delete(file);
        }

        public static void DeleteFile(string path)
        {
            if (File.Exists(path)) File.Delete(path);
        }

        /// <summary>A binary writer on a new, empty file; the old file is replaced when the caller calls
        /// <see cref="AtomicBinaryWriter.Commit"/>. Closed without a commit, the old file stays.</summary>
        public static AtomicBinaryWriter CreateFileWithBinary(string path) => new(new AtomicFileStream(path), Utf8NoBom);

        /// <summary>Writes a file with <paramref name="write"/> and replaces the old file once it returned; when it
        /// throws, the old file stays and the exception goes on to the caller.</summary>
        public static void WriteFileWithBinary(string path, Action<BinaryWriter> write)
        {
            using var bw = CreateFileWithBinary(path);
            write(bw);
            bw.Commit();
        }

        public static void DeleteDir(string path) => Directory.Delete(path, true);

        public static bool DeleteFileOrDir(string path)
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, true);
                return true;
            }
            if (File.Exists(path))
            {
                File.Delete(path);
                return true;
            }
            CoreLog.Info("DeleteFileOrDir path is not exist");
            return false;
        }

        /// <summary>Deletes every file and every sub-folder of a folder; the folder stays.</summary>
        public static void clearFilesInDir(string path)
        {
            if (!Directory.Exists(path)) return;
            foreach (string file in Directory.GetFiles(path)) File.Delete(file);
            foreach (string dir in Directory.GetDirectories(path)) Directory.Delete(dir, true);
        }

        public static FileStream? getFileStream(string path) => File.Exists(path) ? File.OpenRead(path) : null;

        /// <summary>All bytes of a file; null when there is no file.</summary>
        public static byte[]? getFileBinaryData(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

        /// <summary>Writes the stream's length as an int32 and then its bytes, and disposes the stream.</summary>
        public static void WriteDataToWriter(BinaryWriter bw, MemoryStream ms)
        {
            try
            {
                ms.Position = 0;
                bw.Write(checked((int)ms.Length));
                ms.CopyTo(bw.BaseStream);
            }
            finally
            {
                ms.Dispose();
            }
        }

        /// <summary>The turn state as its object graph, in a new memory stream left at its end. The stream holds
        /// the graph padded with zeros to the size of its buffer (256 bytes, doubling), as the board file keeps it.
        /// The turn state is the one graph the game writes this way.</summary>
        public static MemoryStream SerializeBinary(object request)
        {
            if (request is not TurnData turn) throw new ArgumentException("only the turn state is written as an object graph", nameof(request));
            var ms = new MemoryStream();
            ms.Write(TurnDataCodec.SerializePadded(turn));
            return ms;
        }

        /// <summary>Reads the turn state from the start of a buffer; bytes after the graph's end are ignored.
        /// Anything but the turn state's two classes is refused.</summary>
        public static object DeSerializeBinary(byte[] buffer) => TurnDataCodec.Deserialize(buffer);

        /// <summary>Reads the turn state from a memory stream's start and closes the stream.</summary>
        public static object DeSerializeBinary(MemoryStream memStream)
        {
            try
            {
                return TurnDataCodec.Deserialize(memStream.ToArray());
            }
            finally
            {
                memStream.Dispose();
            }
        }

        /// <summary>Writes a whole text file through a temporary file and a rename.</summary>
        public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text));

        /// <summary>Writes a whole file through a temporary file and a rename.</summary>
        public static void WriteAllBytesAtomic(string path, byte[] bytes)
        {
            using var stream = new AtomicFileStream(path);
            stream.Write(bytes, 0, bytes.Length);
            stream.Commit();
        }
    }

    /// <summary>A binary writer on an <see cref="AtomicFileStream"/>: <see cref="Commit"/> replaces the target.</summary>
    public sealed class AtomicBinaryWriter(AtomicFileStream stream, Encoding encoding) : BinaryWriter(stream, encoding)
    {
        /// <summary>Flushes what was written and replaces the target file with it.</summary>
        public void Commit()
        {
            Flush();
            stream.Commit();
        }
    }

    /// <summary>A text writer on an <see cref="AtomicFileStream"/>: <see cref="Commit"/> replaces the target.</summary>
    public sealed class AtomicTextWriter(AtomicFileStream stream, Encoding encoding) : StreamWriter(stream, encoding)
    {
        /// <summary>Flushes what was written and replaces the target file with it.</summary>
        public void Commit()
        {
            Flush();
            stream.Commit();
        }
    }

    /// <summary>MD5 digests as upper-case hexadecimal text.</summary>
    public static class FileMD5Helper
    {
        /// <summary>The MD5 of a file's bytes as 32 upper-case hex digits; "" when the file does not exist.</summary>
        public static string GenerateFileMD5Upper(string url)
        {
            if (!File.Exists(url)) return "";
            using var stream = File.OpenRead(url);
            return byteArrayToString(MD5.HashData(stream));
        }

        public static string byteArrayToString(byte[] arrInput) => Convert.ToHexString(arrInput);
    }
}
