namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// One recorded level run: what it was played with (build, level and car and their data's hashes,
/// the settings), where the physics clock stood, each frame's game time and each physics step's
/// input, and the result the run had. Frames and steps are two streams: the frame times decide when
/// steps happen, the steps say what the car was driven with.
/// </summary>
public sealed class ReplayData
{
    public string Build { get; set; } = "";
    public int Level { get; set; }
    public int Car { get; set; }
    public ulong LevelHash { get; set; }
    public ulong CarHash { get; set; }

    /// <summary>The steering response setting (informational: the recorded steer already carries it).</summary>
    public int Steering { get; set; }

    /// <summary>The physics carry when the level's first frame began.</summary>
    public double StartCarry { get; set; }

    public bool Complete { get; set; }
    public float Time { get; set; }
    public int Collisions { get; set; }

    public List<float> Frames { get; } = new();
    public List<ReplayStep> Steps { get; } = new();

    public ReplayResult Result => new(Level, Car, Complete, Time, Collisions);
}
