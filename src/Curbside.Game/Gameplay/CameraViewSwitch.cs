using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The HUD's camera button and the C key (pad X): cycles chase, high and auto, stores the choice and
/// tells the follow camera which view to take. In auto the camera looks down on the car once it nears
/// the bay being parked in and goes back behind it when the car leaves. The camera is only looks: the
/// car's path never depends on it.
/// </summary>
public sealed class CameraViewSwitch : Component
{
    /// <summary>Metres from the bay, beyond the car's own length, where auto takes the high view, and where it lets go.</summary>
    public const float NearBay = 9f, LeaveBay = 14f;

    public Text? Label;

    private GameSettings.CameraViews _view;
    private GameSettings.CameraViews _shown = (GameSettings.CameraViews)(-1);
    private bool _nearBay;

    public GameSettings.CameraViews View => _view;

    /// <summary>True when auto has taken the high view at the bay.</summary>
    public bool NearBayNow => _nearBay;

    protected override void Start()
    {
        _view = GameSettings.Current.CameraView;
        Apply();
    }

    /// <summary>The next view (the HUD button, C, pad X); remembered for the next levels and runs.</summary>
    public void Cycle()
    {
        GameAudio.Button();
        _view = GameSettings.NextView(_view);
        GameSettings.Current.CameraView = _view;
        Apply();
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // Keys count only while no page is up; the camera button is pressed by its click.
        if (input.Focus.IsFree && (input.WasPressed(Key.C) || input.WasPressed(PadButton.X)))
        {
            Cycle();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var cam = FollowCamera.myScript;
        var bay = CurrentBay(out float carLength);
        if (bay == null)
        {
            _nearBay = false;
        }
        else
        {
            var car = GameManager._instance!.CurrentCar!.Transform.Position;
            var at = bay.Transform.Position;
            float d = Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(at.X, at.Z)) - carLength;
            _nearBay = d < (_nearBay ? LeaveBay : NearBay);
        }
        if (cam != null)
        {
            cam.HighView = _view == GameSettings.CameraViews.High || (_view == GameSettings.CameraViews.Auto && _nearBay);
            cam.HighFocus = bay?.Transform.Position;
        }
        if (_view != _shown && Label != null)
        {
            _shown = _view;
            Label.Content = _view switch
            {
                GameSettings.CameraViews.Chase => "CHASE",
                GameSettings.CameraViews.High => "HIGH",
                _ => "AUTO",
            };
        }
    }

    /// <summary>The bay of the current slot while it is shown (its checkpoints are done), or null.</summary>
    // The car's body box, looked up once per car rather than every frame.
    private SceneObject? _boxOf;
    private Engine.Physics.BoxCollider? _box;

    private SceneObject? CurrentBay(out float carLength)
    {
        carLength = 0f;
        var gm = GameManager._instance;
        var level = gm?.CurrentLevel;
        var car = gm?.CurrentCar;
        if (level == null || car == null || level._iCurrentSlot < 0 || level._iCurrentSlot >= level.m_SlotInfo.Length)
        {
            return null;
        }
        var place = level.m_SlotInfo[level._iCurrentSlot].mg_ParkingPlace;
        if (place == null || !place.ActiveInHierarchy)
        {
            return null;
        }
        if (_boxOf != car || _box == null || _box.IsDestroyed)
        {
            _boxOf = car;
            _box = car.GetComponent<Engine.Physics.BoxCollider>();
        }
        carLength = _box?.Size.Z ?? 4f;
        return place;
    }
}
