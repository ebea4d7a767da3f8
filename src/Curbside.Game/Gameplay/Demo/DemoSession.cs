namespace Curbside.Game.Gameplay.Demo;

/// <summary>Per runtime: whether the next gameplay scene is a demo, whether one is running, and who drives it.</summary>
public sealed class DemoSession
{
    /// <summary>Set by SHOW ME; taken by the next gameplay scene's recorder.</summary>
    public bool Requested { get; set; }

    /// <summary>A demo's scene is up: it pays, unlocks, reports, records and advertises nothing.</summary>
    public bool Running { get; internal set; }

    public IDemoDriver? Driver { get; set; }

    /// <summary>A demo is on, or about to be (the scene's level start comes before the recorder takes the request).</summary>
    public bool On => Requested || Running;
}
