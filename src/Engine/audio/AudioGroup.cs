namespace Engine.Audio;

/// <summary>The two volumes a player sets apart under the master: music, and every other sound.</summary>
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
}
