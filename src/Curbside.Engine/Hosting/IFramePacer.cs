namespace Curbside.Engine.Hosting;

/// <summary>
/// Takes over the window's frame times while registered (a replay plays its recorded frames): how
/// many game frames to run for one drawn frame, and each one's time.
/// </summary>
public interface IFramePacer
{
    int FramesFor(float realDelta);

    float NextFrameTime();
}
