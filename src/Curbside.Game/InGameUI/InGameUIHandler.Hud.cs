/*
 * Runs the display the player sees while driving. Awake places the controls through PlaceControls,
 * and Update passes the hit count each frame to ShowCollisionCount, which touches the text only on
 * a change. The two pop-ups show at once and go away through a delayed call. Call_Pause switches
 * the page, the clock and the sound but not the game state, which the button and focus handlers
 * set just before calling it. A missing text or panel skips its own step.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.InGameUI;

/// <summary>HUD side: control layout, counters, the two pop-ups and the pause page.</summary>
public sealed partial class InGameUIHandler
{
    // Canvas units from the middle of the HUD; y grows downward on our canvas, so the layout's
    // upward offsets appear with their sign turned.
    private static readonly Vector2[] LeftLayout =
    {
        new(-324f, 146f), new(-327f, 182f), new(-197f, 182f), new(250f, 199f), new(378f, 163f), new(250f, 64f),
    };

    /// <summary>
    /// Must keep as many entries as LeftLayout, in the same order: PlaceControls takes its bound
    /// from LeftLayout alone.
    /// </summary>
    private static readonly Vector2[] RightLayout =
    {
        new(393f, 128f), new(341f, 182f), new(464f, 182f), new(-507f, 199f), new(-394f, 163f), new(-507f, 64f),
    };

    /// <summary>
    /// Built once in the constructor, so scheduling a call reuses the same delegate.
    /// </summary>
    private readonly Action _disableParkingInfo;
    private readonly Action _revParkingDisable;
    private readonly Action _loadMenu;
    private readonly Action _loadRetry;
    /// <summary>
    /// -1 means nothing written yet: the first count, even 0, is written without a flash, 0 to 1
    /// flashes, and a drop from 3 to 0 only rewrites the text.
    /// </summary>
    private int _shownCollisions = -1;
    private Vector3 _parkingInfoScale = Vector3.One;
    private bool _parkingInfoScaleKnown;

    /// <summary>The anchored position the layout gives control entry <paramref name="index"/> (0..4).</summary>
    public static Vector2 ControlPosition(int index, string side) =>
        (side == "left" ? LeftLayout : RightLayout)[index];

    private void PlaceControls()
    {
        // Anything other than exactly "left" selects the right-hand layout.
        string side = StaticVariables._iSelectedControllsPosition;
        // Controls past the layout's end keep their scene position, and a shorter list is placed
        // as far as it goes.
        int count = Math.Min(LeftLayout.Length, ControllObjects.Count);
        for (int i = 0; i < count; i++)
        {
            var rect = ControllObjects[i].GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchoredPosition = ControlPosition(i, side);
            }
        }
    }

    public void ShowCollisionCount(int count)
    {
        if (count == _shownCollisions || CollisionCountTxt == null)
        {
            return;
        }
        bool anotherHit = _shownCollisions >= 0 && count > _shownCollisions;
        _shownCollisions = count;
        CollisionCountTxt.Content = NumberText.Of(count);
        if (anotherHit)
        {
            FlashHitCounter();
        }
    }

    private static readonly Rgba HitFlashColor = new(255, 72, 60);
    private Rgba? _hitCounterColor;

    /// <summary>A hit is easy to miss in a busy view: the counter jumps and shows red for a moment.</summary>
    private void FlashHitCounter()
    {
        var text = CollisionCountTxt!;
        // Stored on the first flash only; a second hit during the red would otherwise save red as
        // the normal colour.
        _hitCounterColor ??= text.Color;
        text.Color = HitFlashColor;
        var box = text.SceneObject.Transform.Parent?.SceneObject ?? text.SceneObject;
        Tween.ShakeScale(box, new Vector3(0.25f, 0.25f, 0f), 0.35f);
        // Drops the restore still pending from an earlier hit, so the red lasts 0.7 from the
        // latest one.
        CancelInvoke(RestoreHitCounter);
        Invoke(RestoreHitCounter, 0.7f);
    }

    private void RestoreHitCounter()
    {
        if (CollisionCountTxt != null && _hitCounterColor is { } normal)
        {
            CollisionCountTxt.Color = normal;
        }
    }

    public void ShowLevelTitle(int level)
    {
        if (Txt_LevelTitle != null)
        {
            Txt_LevelTitle.Content = "LEVEL " + NumberText.Of(level);
        }
    }

    public void ShowSlotsLeft(int count)
    {
        if (Txt_NoOfParkings != null)
        {
            Txt_NoOfParkings.Content = NumberText.Of(count);
        }
    }

    public void Call_Pause(bool _isActive)
    {
        mg_Pause?.SetActive(_isActive);
        if (_isActive)
        {
            OfferWatching(mg_Pause);
        }
        // The HUD stays up behind the page: time, hits and coins still read while paused.
        mg_IngameCanvas?.SetActive(true);
        Runtime.Current.Clock.TimeScale = _isActive ? 0f : 1f;
        AudioListener.Pause = _isActive;
    }

    public void EnableParkingInfo(bool _isactive)
    {
        if (ParkingInfo == null)
        {
            return;
        }
        // Read once, before the first pop-in sets the scale to zero; a later read could catch a
        // half-grown size and keep it as the target.
        if (!_parkingInfoScaleKnown)
        {
            _parkingInfoScale = ParkingInfo.Transform.LocalScale;
            _parkingInfoScaleKnown = true;
        }
        ParkingInfo.SetActive(_isactive);
        if (_isactive)
        {
            ParkingInfo.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(ParkingInfo, _parkingInfoScale, 0.5f).SetEase(Ease.Spring);
            Invoke(_disableParkingInfo, 2f);
        }
    }

    public void DisableParkingInfo() => ParkingInfo?.SetActive(false);

    public void RevParkingEnable()
    {
        RevParkingInfo?.SetActive(true);
        // A repeated notice starts its 2 again instead of being hidden by the earlier call.
        CancelInvoke(_revParkingDisable);
        Invoke(_revParkingDisable, 2f);
    }

    public void RevParkingDisable() => RevParkingInfo?.SetActive(false);
}
