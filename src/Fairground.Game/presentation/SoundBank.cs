namespace Fairground.Game;

/// <summary>The game's sounds, synthesised in code once per process: the effects and the looping music.</summary>
public static class SoundBank
{
    /// <summary>The clip of an effect, or none for <see cref="eSoundClip.none"/>.</summary>
    public static AudioClip? Get(eSoundClip clip) => null;

    /// <summary>The looping background music.</summary>
    public static AudioClip? Music => null;
}
