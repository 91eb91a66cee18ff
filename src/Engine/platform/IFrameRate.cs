namespace Engine.Platform;

/// <summary>The frame rate the host aims for.</summary>
public interface IFrameRate
{
    /// <summary>Frames per second; 0 or less: as fast as possible.</summary>
    int TargetFrameRate { get; set; }
}
