using Strokewise.Engine;
using Strokewise.Shell.Audio;

namespace Strokewise.Shell;

public static partial class CUtils
{
    private sealed class MusicRotation
    {
        public float LastChangeTime = -2147483648.0f;
        public Music.Type[] MusicTypes = [Music.Type.MainMusic1];
        public int SelectMusicIndex;
    }

    private static readonly RuntimeLocal<MusicRotation> Rotation = new(() =>
    {
        var rotation = new MusicRotation();
        rotation.SelectMusicIndex = Randomness.Value.Next(0, rotation.MusicTypes.Length);
        return rotation;
    });

    /// <summary>Game-clock seconds of the last music change in this app run.</summary>
    public static float lastChangeTime
    {
        get => Rotation.Value.LastChangeTime;
        set => Rotation.Value.LastChangeTime = value;
    }

    /// <summary>The tracks the rotation walks through.</summary>
    public static Music.Type[] musicTypes
    {
        get => Rotation.Value.MusicTypes;
        set => Rotation.Value.MusicTypes = value;
    }

    /// <summary>The next entry of <see cref="musicTypes"/> to play.</summary>
    public static int selectMusicIndex
    {
        get => Rotation.Value.SelectMusicIndex;
        set => Rotation.Value.SelectMusicIndex = value;
    }

    /// <summary>Starts the next track of the rotation, at most once every 60 seconds of game time.</summary>
    public static void ChangeGameMusic()
    {
        var now = Time.GameTime;
        if (now - lastChangeTime <= 60) return;
        var music = Music.instance;
        if (music.IsAlive()) music!.Play(musicTypes[selectMusicIndex]);
        selectMusicIndex = (selectMusicIndex + 1) % musicTypes.Length;
        lastChangeTime = now;
    }
}
