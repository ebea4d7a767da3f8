using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.FrontEnd;

/// <summary>A tap on the car model does what the garage's buttons do for the car on show.</summary>
public sealed partial class UpgradeManager
{
    public const float TapRayLength = 100f;
    private const float TapSlopPixels = 12f;

    /// <summary>The camera the tap ray starts from (the garage camera).</summary>
    public Camera? MainCamera;

    private Vector2 _pressAt;
    private bool _pressed;

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (!UIHandler.IsInGarage)
        {
            _pressed = false;
            return;
        }
        // Pressing starts a possible orbit drag too, so the tap counts when the pointer comes up
        // close to where it went down.
        if (input.PointerPressed)
        {
            _pressAt = input.PointerPosition;
            _pressed = true;
        }
        else if (input.PointerReleased && _pressed)
        {
            _pressed = false;
            if (Vector2.Distance(_pressAt, input.PointerPosition) <= TapSlopPixels)
            {
                TapAt(input.PointerPosition);
            }
        }
    }

    /// <summary>Casts the tap ray through a window pixel and acts on what it hits.</summary>
    public void TapAt(Vector2 screen)
    {
        if (MainCamera == null || UiPointer.IsOverButton(screen))
        {
            return;
        }
        var ray = CameraRay.Through(MainCamera, screen, Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);
        var hit = TapBox.Pick(ray.Origin, ray.Direction, TapRayLength);
        if (hit != null)
        {
            OnCarTapped(hit.SceneObject.Name);
        }
    }

    /// <summary>Runs the car action once for every number 1 to 11 found in the hit object's name.</summary>
    public void OnCarTapped(string hitName)
    {
        for (int i = 1; i <= 11; i++)
        {
            if (!hitName.Contains(NumberTexts[i], StringComparison.Ordinal))
            {
                continue;
            }
            CheckCurrentCar();
            if (IsUnlocked(CurrentCarIndex))
            {
                BtnAct_Play();
            }
            else
            {
                BtnAct_Buy();
            }
        }
    }

    private static readonly string[] NumberTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11" };

    /// <summary>Name of the tap collider of car <paramref name="car"/> (0-based): it carries the number car + 1.</summary>
    public static string ColliderName(int car) => "CarCollider_" + NumberTexts[Math.Clamp(car + 1, 1, 11)];
}
