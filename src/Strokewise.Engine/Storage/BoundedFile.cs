using System.Text;

namespace Strokewise.Engine;

/// <summary>A file longer than its reader allows; nothing of it was kept.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : Exception($"{path} is longer than {limit} bytes")
{
    public long Limit { get; } = limit;
}

/// <summary>Whole-file reads that stop at a limit, so a huge file, a device or a pipe that never ends cannot fill the memory.</summary>
public static class BoundedFile
{
    /// <summary>The bytes of <paramref name="path"/>.</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        using var content = new MemoryStream();
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int read;
        while ((read = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (content.Length + read > maxBytes) throw new FileTooLargeException(path, maxBytes);
            content.Write(buffer, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>The text of <paramref name="path"/>, read as <see cref="File.ReadAllText(string)"/> reads it (UTF-8 unless a byte order mark says otherwise).</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
