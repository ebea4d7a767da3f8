namespace Curbside.Game.Services;

/// <summary>
/// The game-services ids as the ad manager's settings hold them, the only place they are kept. The
/// manager registers itself under this while it lives.
/// </summary>
public interface IGameServicesIds
{
    IReadOnlyList<string> IDs_Achievements { get; }
    string ID_Leaderboard { get; }
}
