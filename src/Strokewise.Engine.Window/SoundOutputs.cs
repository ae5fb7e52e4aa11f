using System.Runtime.InteropServices;

namespace Strokewise.Engine.Window;

/// <summary>
/// Whether the audio library could find anything to play through, answered from a few file
/// checks before it is asked. On a machine without sound (a server, a container, a virtual
/// display) the library's own search costs several milliseconds of every start: it reads the
/// sound system's whole configuration and tries dozens of device files, only to fail. Anything
/// that might give it a device makes the answer yes, and the library then looks for itself.
/// </summary>
internal static class SoundOutputs
{
    /// <summary>False only when this machine plainly has no sound output the library could open.</summary>
    public static bool MayExist() => !OperatingSystem.IsLinux() || MayExist(SoundProbe.OfThisMachine());

    /// <summary>
    /// On Linux the library plays through a sound server (PulseAudio or PipeWire's stand-in for it,
    /// or JACK), each reached through its client library, or through ALSA: the kernel's sound
    /// devices, or whatever ALSA's configuration routes to (a plugin, another server, a network).
    /// </summary>
    internal static bool MayExist(SoundProbe probe)
    {
        try
        {
            if (probe.Exists("/dev/snd") || probe.Exists("/dev/dsp")) return true;
            if (AlsaConfigured(probe)) return true;
            return probe.Loadable("libpulse.so.0") || probe.Loadable("libjack.so.0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // Beyond the configuration every ALSA installation carries: a system or user file, or a
    // configuration folder with anything in it (a plugin package drops its routing there).
    private static bool AlsaConfigured(SoundProbe probe)
    {
        if (probe.Variable("ALSA_CONFIG_PATH") is { Length: > 0 }) return true;
        if (probe.Exists("/etc/asound.conf") || probe.HasEntries("/etc/alsa/conf.d") || probe.HasEntries("/usr/share/alsa/alsa.conf.d"))
            return true;
        var home = probe.Variable("HOME");
        var config = probe.Variable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : home is { Length: > 0 } ? Path.Combine(home, ".config") : null;
        return (home is { Length: > 0 } && probe.Exists(Path.Combine(home, ".asoundrc")))
            || (config != null && probe.Exists(Path.Combine(config, "alsa", "asoundrc")));
    }
}

/// <summary>What <see cref="SoundOutputs"/> looks at: files under a root, libraries the loader finds, and the environment.</summary>
internal sealed class SoundProbe(string root, Func<string, bool> loadable, Func<string, string?> variable)
{
    public static SoundProbe OfThisMachine() => new("/", CanLoad, Environment.GetEnvironmentVariable);

    public bool Exists(string path)
    {
        var at = Under(path);
        return File.Exists(at) || Directory.Exists(at);
    }

    public bool HasEntries(string folder)
    {
        var at = Under(folder);
        return Directory.Exists(at) && Directory.EnumerateFileSystemEntries(at).Any();
    }

    public bool Loadable(string library) => loadable(library);

    public string? Variable(string name) => variable(name);

    private string Under(string path) => Path.Combine(root, path.TrimStart('/'));

    private static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
