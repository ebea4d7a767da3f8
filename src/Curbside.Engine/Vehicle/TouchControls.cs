/*
 * Builds the touch driving layer and turns what is held on it into throttle, brake and steering
 * values, worked out afresh on each read. Create makes the elements, then Layout positions them
 * and ApplyMode picks wheel or arrows; SetSide and the Use methods later rerun only the step they
 * affect. Wheel and arrows both exist the whole time, and SteeringWheelMode decides which is
 * active and which Steer reads. Update only keeps the gear letter in step with the player car.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// On-screen driving controls: a steering wheel or left/right arrow buttons on one side, accelerator
/// and brake pedals and the D/R gear button on the other. The player car's input reads <see cref="Throttle"/>, <see cref="Brake"/>
/// and <see cref="Steer"/> while the controls are shown. Build them with <see cref="Create"/> under a canvas.
/// </summary>
public sealed class TouchControls : Component
{
    /// <summary>
    /// The controls that woke last; null before any wake and after that one is destroyed.
    /// </summary>
    public static TouchControls? Instance { get => SceneInstance<TouchControls>.Current; private set => SceneInstance<TouchControls>.Current = value; }

    public TouchSteeringWheel? Wheel { get; private set; }
    public TouchHoldButton? LeftButton { get; private set; }
    public TouchHoldButton? RightButton { get; private set; }
    public TouchHoldButton? Accelerator { get; private set; }
    public TouchHoldButton? BrakePedal { get; private set; }
    public TouchHoldButton? GearButton { get; private set; }

    /// <summary>The gear button's letter, following the player car's gear.</summary>
    public Text? GearLabel { get; private set; }

    /// <summary>
    /// Starts at a value that is neither 0 (D) nor 1 (R), so the first Update with a label writes
    /// the letter.
    /// </summary>
    private int _shownGear = -1;

    public bool SteeringWheelMode { get; private set; } = true;
    public bool SteeringOnLeft { get; private set; } = true;

    /// <summary>
    /// All or nothing, with no partial pedal. A button lets go when it is disabled, so a hidden
    /// pedal reads 0.
    /// </summary>
    public float Throttle => Accelerator != null && Accelerator.IsHeld ? 1f : 0f;
    public float Brake => BrakePedal != null && BrakePedal.IsHeld ? 1f : 0f;
    /// <summary>
    /// True for as long as the button is held, not once per press; a reader that wants one change
    /// per tap has to watch for the step from false to true.
    /// </summary>
    public bool GearToggle => GearButton != null && GearButton.IsHeld;

    /// <summary>
    /// From -1 (left) to 1 (right). The wheel gives its share of the lock, so 90 of 180 degrees
    /// reads 0.5; the arrows give full lock only, and holding both cancels out: -1 + 1 = 0.
    /// </summary>
    public float Steer
    {
        get
        {
            if (SteeringWheelMode)
            {
                return Wheel != null ? Wheel.Steer : 0f;
            }
            float s = 0f;
            if (LeftButton != null && LeftButton.IsHeld) s -= 1f;
            if (RightButton != null && RightButton.IsHeld) s += 1f;
            return s;
        }
    }

    /// <summary>Builds the controls as a full-screen layer under <paramref name="canvasOrPanel"/>.</summary>
    public static TouchControls Create(SceneObject canvasOrPanel)
    {
        var root = new SceneObject("TouchControls", canvasOrPanel);
        root.AddComponent<RectTransform>().Stretch();
        var controls = root.AddComponent<TouchControls>();
        controls.Wheel = Element(root, "SteeringWheel", 230f, ImageShape.Icon, IconKind.Steering).AddComponent<TouchSteeringWheel>();
        controls.LeftButton = Element(root, "Btn_Left", 130f, ImageShape.Icon, IconKind.ArrowLeft).AddComponent<TouchHoldButton>();
        controls.RightButton = Element(root, "Btn_Right", 130f, ImageShape.Icon, IconKind.ArrowRight).AddComponent<TouchHoldButton>();
        controls.BrakePedal = Element(root, "Btn_Brake", 130f, ImageShape.Icon, IconKind.Brake).AddComponent<TouchHoldButton>();
        controls.Accelerator = Element(root, "Btn_Accelerator", 150f, ImageShape.Icon, IconKind.Pedal).AddComponent<TouchHoldButton>();
        // Element makes a glyph child for each control, so the shape and icon passed here do not
        // show once that child is switched off.
        var gear = Element(root, "Btn_Gear", 90f, ImageShape.Circle, IconKind.Pedal);
        // A letter instead of a glyph: the button shows the gear it is in.
        gear.FindChild("Btn_Gear_Icon")?.SetActive(false);
        controls.GearButton = gear.AddComponent<TouchHoldButton>();
        var labelObj = new SceneObject("Txt_GearButton", gear);
        labelObj.AddComponent<RectTransform>().Stretch();
        controls.GearLabel = labelObj.AddComponent<Text>();
        controls.GearLabel.Content = "D";
        controls.GearLabel.FontSize = 40f;
        controls.GearLabel.Color = Rgba.White;
        // Both calls work through the properties assigned above and silently skip any that is
        // null, so they have to come last.
        controls.Layout();
        controls.ApplyMode();
        return controls;
    }

    public void UseSteeringWheel()
    {
        SteeringWheelMode = true;
        ApplyMode();
    }

    public void UseButtons()
    {
        SteeringWheelMode = false;
        ApplyMode();
    }

    /// <summary>Steering on the left (pedals right) or the other way round.</summary>
    public void SetSide(bool left)
    {
        // Layout reads this to choose the corners, so it is set first.
        SteeringOnLeft = left;
        Layout();
    }

    protected internal override void Awake() => Instance = this;

    protected internal override void Update()
    {
        var car = CarController.Instance;
        int gear = car != null && car.IsReversing ? 1 : 0;
        // The text is touched only when the gear changes. Without a label the gear is not marked
        // as shown, so the letter is still written once there is one.
        if (gear != _shownGear && GearLabel != null)
        {
            _shownGear = gear;
            GearLabel.Content = gear == 1 ? "R" : "D";
        }
    }

    protected internal override void OnDestroy()
    {
        // Newer controls may already have replaced this one in Awake; clearing without the check
        // would drop them.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Switching an element off also resets it: the wheel returns to angle 0 and an arrow lets go,
    /// so no steering carries over from the mode being left.
    /// </summary>
    private void ApplyMode()
    {
        Wheel?.SceneObject.SetActive(SteeringWheelMode);
        LeftButton?.SceneObject.SetActive(!SteeringWheelMode);
        RightButton?.SceneObject.SetActive(!SteeringWheelMode);
    }

    private void Layout()
    {
        // Distances from the bottom corner on the steering side, then on the pedal side.
        Place(Wheel, steeringSide: true, inward: 150f, up: 150f);
        Place(LeftButton, steeringSide: true, inward: 100f, up: 110f, leftOfPair: true);
        Place(RightButton, steeringSide: true, inward: 260f, up: 110f, leftOfPair: false);
        Place(BrakePedal, steeringSide: false, inward: 270f, up: 100f);
        Place(Accelerator, steeringSide: false, inward: 110f, up: 120f);
        Place(GearButton, steeringSide: false, inward: 270f, up: 245f);
    }

    private void Place(Component? control, bool steeringSide, float inward, float up, bool? leftOfPair = null)
    {
        var rect = control?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        // Equal flags mean left. With steering on the right, the wheel compares true with false
        // and goes right, while the pedals compare false with false and go left.
        bool onLeft = steeringSide == SteeringOnLeft;
        // The arrow pair keeps left-then-right order on either side of the screen.
        if (leftOfPair != null && !onLeft)
        {
            // Distances count inward from the corner, so on the right they swap: left arrow at x =
            // -260, right arrow at -100. Unswapped, the left arrow would stand to the right of the
            // other.
            inward = leftOfPair.Value ? 260f : 100f;
        }
        // Canvas y points down, so anchor y = 1 is the bottom edge and a negative offset lifts the
        // control above it.
        rect.SetAnchor(new Vector2(onLeft ? 0f : 1f, 1f));
        rect.AnchoredPosition = new Vector2(onLeft ? inward : -inward, -up);
    }

    private static SceneObject Element(SceneObject parent, string name, float size, ImageShape shape, IconKind icon)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        var backing = obj.AddComponent<Image>();
        backing.Shape = ImageShape.Circle;
        backing.Color = new Rgba(20, 24, 32, 110);
        var glyphObj = new SceneObject(name + "_Icon", obj);
        var glyphRect = glyphObj.AddComponent<RectTransform>();
        glyphRect.Stretch();
        // On a stretched rect the size is relative to the parent, so a negative one insets the
        // glyph: 130 wide loses 39 and leaves 91.
        glyphRect.SizeDelta = new Vector2(-size * 0.3f, -size * 0.3f);
        var glyph = glyphObj.AddComponent<Image>();
        glyph.Shape = shape;
        glyph.Icon = icon;
        glyph.Color = Rgba.White;
        // The press has to land on the outer object, where Create adds the wheel or button
        // component, not on the glyph drawn over it.
        glyph.RaycastTarget = false;
        return obj;
    }
}
