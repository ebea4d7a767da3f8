using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>
/// The parking bar's caption: "HOLD STILL" while the car stands right, otherwise what to do: which way
/// to move, or which way to steer to straighten up in the gear the car is in.
/// </summary>
public sealed class ParkingHintText : Component
{
    public const string HoldStill = "HOLD STILL";

    public const string TurnLeft = "< TURN LEFT";
    public const string TurnRight = "TURN RIGHT >";

    private Text? _text;
    private string? _shown;

    protected override void Awake() => _text = GetComponent<Text>();

    // The bar shows mid-frame; the caption must not flash its last text before its first update.
    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var parking = ParkingController._instance;
        var hint = parking?.Hint ?? ParkHint.None;
        string content = hint == ParkHint.Straighten && parking != null
            ? Turn(parking.Fit.Angle, CarController.Instance?.IsReversing ?? false)
            : Of(hint);
        if ((object)content == _shown || _text == null)
        {
            return;
        }
        _shown = content;
        _text.Content = content;
        _text.Color = hint == ParkHint.Hold || hint == ParkHint.None ? UiTheme.HudText : UiTheme.HudAccent;
    }

    /// <summary>
    /// Which way to steer to line up: a positive angle has the nose turned left of the bay, so it must
    /// come right; backing up, the wheel turns the nose the other way.
    /// </summary>
    public static string Turn(float angle, bool reversing) => (angle > 0f) != reversing ? TurnRight : TurnLeft;

    public static string Of(ParkHint hint) => hint switch
    {
        ParkHint.MoveLeft => "< MOVE LEFT",
        ParkHint.MoveRight => "MOVE RIGHT >",
        ParkHint.MoveForward => "PULL FORWARD",
        ParkHint.MoveBack => "BACK UP A LITTLE",
        ParkHint.Straighten => "STRAIGHTEN UP",
        ParkHint.WrongWay => "FACE THE OTHER WAY",
        ParkHint.BackIn => "DRIVE OUT, BACK IN REAR FIRST",
        ParkHint.Stop => "STOP TO PARK",
        _ => HoldStill,
    };
}
