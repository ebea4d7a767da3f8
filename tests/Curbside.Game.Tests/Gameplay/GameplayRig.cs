/*
 * Boots a headless runtime on a gameplay scene built from a few given levels, so a test can place
 * the car and count frames exactly. The constructor writes the static selections, runs the
 * caller's hook, registers both scenes and only then loads, because the load builds from what was
 * set before it. The accessors read static instances rather than this rig's own runtime, so a test
 * works with one rig at a time.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>A fresh runtime with the gameplay scene built from small fixture levels, driven frame by frame.</summary>
internal sealed class GameplayRig
{
    public const float Frame = 1f / 60f;

    public GameplayRig(params LevelData[] levels) : this(1, 0, levels) { }

    public GameplayRig(int level, int car, params LevelData[] levels) : this(level, car, null, levels) { }

    public GameplayRig(int level, int car, Action? beforeLoad, params LevelData[] levels)
    {
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime, Frame);
        StaticVariables._iSelectedLevel = level;
        StaticVariables._iSelectedCar = car;
        StaticVariables._iHelpDone = 1;
        // Runs after the static defaults and before the load, so a hook can override them, for
        // example setting _iHelpDone back to 0.
        beforeLoad?.Invoke();
        var list = new LevelData?[LevelCatalog.LevelCount];
        foreach (var l in levels)
        {
            // Level 1 goes to index 0; entries for levels not passed in stay null.
            list[l.Number - 1] = l;
        }
        Runtime.Scenes.Register(GameApp.GameplayScene, scene => GameplayScene.Build(scene, list, CarCatalog.Cars));
        Runtime.Scenes.Register(GameApp.MenuScene, _ => { });
        Runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        Host.Step();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public GameManager Gm => GameManager._instance!;
    public LevelInfo Level => Gm.CurrentLevel!;
    public InGameUIHandler Ui => InGameUIHandler._instance!;
    public TimerScript Timer => TimerScript.myScript!;
    public ParkingController Parking => ParkingController._instance!;
    public SceneObject Car => Gm.CurrentCar!;
    public CarController Controller => Car.GetComponent<CarController>()!;

    public void Run(int frames) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Puts the car at a pose (the physics takes the new pose on its next step) and lets physics run.</summary>
    public void Teleport(float x, float z, float yaw = 0f, int frames = 3)
    {
        Car.Transform.Position = new Vector3(x, 0f, z);
        Car.Transform.Rotation = MathUtil.FromYawDegrees(yaw);
        Run(frames);
    }

    /// <summary>Drives through every checkpoint of the current slot by teleporting into each.</summary>
    public void PassCheckpoints()
    {
        int guard = 0;
        // Relies on a passed checkpoint leaving the list; the guard gives up after 20 rounds
        // instead of looping forever.
        while (Level.m_SlotInfo[Level._iCurrentSlot].mlist_CheckPoints.Count > 0 && guard++ < 20)
        {
            var cp = Level.m_SlotInfo[Level._iCurrentSlot].mlist_CheckPoints[0].Transform.Position;
            // Starts 6 m short and then lands on the mark: for z = 60 the car stands at 54, then
            // 60.
            Teleport(cp.X, cp.Z - 6f, 0f, 2);
            Teleport(cp.X, cp.Z, 0f, 4);
        }
        Teleport(Car.Transform.Position.X, Car.Transform.Position.Z + 6f, 0f, 2);
    }
}
