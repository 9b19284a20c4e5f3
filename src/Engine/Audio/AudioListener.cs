namespace Zorvand.Engine;

/// <summary>The ears of the game: one volume over every sound (0 mutes the game around an ad).</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => World.Current.Audio.ListenerVolume;
        set => World.Current.Audio.ListenerVolume = value;
    }
}
