namespace Curbside.Game.Gameplay.Demo;

/// <summary>A run the player watches rather than drives (a demo, a replay): the level's pages and keys leave it alone and ask it to end.</summary>
public interface IWatchedRun
{
    void End();
}
