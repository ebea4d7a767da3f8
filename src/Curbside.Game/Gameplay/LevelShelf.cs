using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The levels and cars the gameplay scene can show, each built the first time it is asked for: a run
/// plays one level with one car, and building the other nineteen levels and ten cars only held memory.
/// </summary>
public sealed class LevelShelf
{
    private readonly IReadOnlyList<LevelData?> _levels;
    private readonly IReadOnlyList<CarData> _cars;
    private readonly SceneObject _levelsRoot;
    private readonly SceneObject _carEffects;
    private readonly LevelBuilder.Output _output = new();
    private Text? _ticketText;

    public LevelShelf(IReadOnlyList<LevelData?> levels, IReadOnlyList<CarData> cars, SceneObject levelsRoot, SceneObject carEffects)
    {
        _levels = levels;
        _cars = cars;
        _levelsRoot = levelsRoot;
        _carEffects = carEffects;
    }

    public int LevelCount => _levels.Count;

    public int CarCount => _cars.Count;

    /// <summary>Whether the game has this level (element n - 1 is level n), built or not.</summary>
    public bool Has(int levelIndex) => levelIndex >= 0 && levelIndex < _levels.Count && _levels[levelIndex] != null;

    /// <summary>The ticket line the booths of every level, built now or later, write to.</summary>
    public Text? TicketText
    {
        get => _ticketText;
        set
        {
            _ticketText = value;
            for (int i = 0; i < _output.Booths.Count; i++)
            {
                _output.Booths[i]._txtTicket = value;
            }
        }
    }

    /// <summary>The session's level <paramref name="levelIndex"/>, built into the scene on first use.</summary>
    public LevelInfo? Level(List<LevelInfo?> built, int levelIndex)
    {
        if (!Has(levelIndex))
        {
            return null;
        }
        if (built[levelIndex] is { } ready)
        {
            return ready;
        }
        int booths = _output.Booths.Count;
        var info = LevelBuilder.Build(_levelsRoot, _levels[levelIndex]!, _output);
        for (int i = booths; i < _output.Booths.Count; i++)
        {
            _output.Booths[i]._txtTicket = _ticketText;
        }
        built[levelIndex] = info;
        return info;
    }

    /// <summary>The session's car <paramref name="carIndex"/>, built into the scene on first use.</summary>
    public SceneObject? Car(List<SceneObject?> built, int carIndex)
    {
        if (carIndex < 0 || carIndex >= _cars.Count)
        {
            return null;
        }
        if (built[carIndex] is { } ready)
        {
            return ready;
        }
        var car = CarRigBuilder.Build(_carEffects, _cars[carIndex]);
        built[carIndex] = car;
        return car;
    }
}
