using System.Collections;
using Strokewise.Engine;
using Strokewise.Shell.Pictures;
using Strokewise.Shell.Web;

namespace Strokewise.Shell;

public static partial class CUtils
{
    /// <summary>
    /// <paramref name="fileName"/> inside the data directory. Only a plain file name is accepted:
    /// a name with a path separator, "..", or a rooted path would leave the directory and is
    /// refused with <see cref="ArgumentException"/>.
    /// </summary>
    public static string GetLocalPath(string fileName)
    {
        if (!IsPlainFileName(fileName)) throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        return Path.Combine(Application.PersistentDataPath, fileName);
    }

    /// <summary>A name that stays in the directory it is joined to.</summary>
    public static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrWhiteSpace(fileName)
        && fileName is not ("." or "..")
        && !fileName.Contains("..", StringComparison.Ordinal)
        && fileName.IndexOfAny(['/', '\\', '\0', ':']) < 0
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// Decodes the picture at <paramref name="localPath"/> (inside the data directory) and hands
    /// it to <paramref name="callback"/>; false when there is no such file or it cannot be decoded.
    /// </summary>
    public static bool LoadFromLocal(Action<Texture2D> callback, string localPath)
    {
        if (!IsInDataDirectory(localPath))
        {
            Log.Warn($"picture {localPath} is outside the data directory; not read");
            return false;
        }
        if (!File.Exists(localPath)) return false;
        byte[] bytes;
        try
        {
            // Read to the bound and no further: a length taken beforehand says nothing of a device or a pipe.
            bytes = BoundedFile.ReadAllBytes(localPath, PictureCodec.MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"picture {localPath} could not be read: {ex.Message}");
            return false;
        }
        catch (FileTooLargeException)
        {
            Log.Warn($"picture {localPath} not loaded: the file has more than the {PictureCodec.MaxFileBytes} bytes a picture may have; {AtomicFile.TryKeepAside(localPath)}");
            return false;
        }
        var texture = PictureCodec.TryDecode(bytes, out var error);
        if (texture == null)
        {
            Log.Warn($"picture {localPath} not loaded: {error}");
            return false;
        }
        callback(texture);
        return true;
    }

    /// <summary>
    /// A routine: the cached copy of <paramref name="fileName"/> if there is one, else the picture
    /// at <paramref name="url"/>, which is then cached as PNG. On a failed download the cache is
    /// tried once more and <paramref name="callback"/> is otherwise not called.
    /// </summary>
    public static IEnumerator LoadPicture(string url, string fileName, Action<Texture2D> callback)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Warn($"picture not loaded: '{fileName}' is not a plain file name");
            yield break;
        }
        var localPath = GetLocalPath(fileName);
        if (LoadFromLocal(callback, localPath)) yield break;
        var request = WebRequest.Get(url);
        yield return request.Wait();
        var error = request.Error;
        var texture = error.Length == 0 ? PictureCodec.TryDecode(request.Bytes, out error) : null;
        if (texture == null)
        {
            Log.Warn($"picture {url} not downloaded: {error}");
            LoadFromLocal(callback, localPath);
            yield break;
        }
        callback(texture);
        WriteCacheFile(localPath, PictureCodec.EncodePng(texture));
    }

    /// <summary>A routine: downloads <paramref name="url"/> into the cache file unchanged; <paramref name="result"/> says whether it worked.</summary>
    public static IEnumerator CachePicture(string url, string fileName, Action<bool>? result)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Warn($"picture not cached: '{fileName}' is not a plain file name");
            result?.Invoke(false);
            yield break;
        }
        var request = WebRequest.Get(url);
        yield return request.Wait();
        var stored = request.Error.Length == 0 && WriteCacheFile(GetLocalPath(fileName), request.Bytes);
        if (request.Error.Length > 0) Log.Warn($"picture {url} not cached: {request.Error}");
        result?.Invoke(stored);
    }

    private static bool WriteCacheFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"picture cache {path} not written: {ex.Message}");
            return false;
        }
    }

    private static bool IsInDataDirectory(string path)
    {
        var root = Path.GetFullPath(Application.PersistentDataPath);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }
}
