/*
 * Pages through a list of car objects by keeping one index and activating only the car at that
 * index. Resetting takes the index from the stored selection, and Btn_Click moves it one step
 * according to the button's name; both then refresh the price tags and the visible car. CarLoading
 * separately starts the menu's animated change to level selection.
 */
using Curbside.Engine.Core;
using Curbside.Game.State;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// A small self-contained car pager a scene may attach instead of the garage. It only shows cars
/// and never writes the selected car.
/// </summary>
public sealed class CarSelectionHandler : Component
{
    public List<SceneObject> _ListOfCars = new();
    public List<SceneObject> _ListOfAmount = new();
    public SceneObject? PreviousButton, NextButton;
    public int SelectedCarValue;
    public SceneObject? PlayBTn;

    /// <summary>
    /// Is -1 for an empty list, which makes a next press at index 0 return without stepping.
    /// </summary>
    private int LastIndex => _ListOfCars.Count - 1;

    public void Btn_Click(string _Name)
    {
        if (_Name == "NextButton")
        {
            if (SelectedCarValue >= LastIndex)
            {
                return;
            }
            SelectedCarValue++;
            UpdatePriceTags();
            if (SelectedCarValue == LastIndex)
            {
                NextButton?.SetActive(false);
                PreviousButton?.SetActive(true);
            }
        }
        else if (_Name == "PreviousButton")
        {
            if (SelectedCarValue <= 0)
            {
                return;
            }
            SelectedCarValue--;
            UpdatePriceTags();
            if (SelectedCarValue == 0)
            {
                PreviousButton?.SetActive(false);
                NextButton?.SetActive(true);
            }
        }
        else
        {
            // An unknown name leaves the index and the scene objects untouched.
            return;
        }
        ShowOnlySelected();
    }

    public void Resetting()
    {
        // The inner Max keeps the upper bound at 0 for an empty list, because Math.Clamp throws
        // when max is below min.
        SelectedCarValue = Math.Clamp(StaticVariables._iSelectedCar, 0, Math.Max(0, LastIndex));
        UpdatePriceTags();
        bool last = SelectedCarValue == LastIndex;
        NextButton?.SetActive(!last);
        PreviousButton?.SetActive(last);
        ShowOnlySelected();
    }

    public void CarLoading(int selectedcar)
    {
        _ = selectedcar;
        var animator = UIAnimationHandler.Instance;
        // Without an animation handler instance the call does nothing.
        if (animator != null)
        {
            StartRoutine(animator.Enable_UIAnimation(UIHandler.Pages.LevelSelection));
        }
    }

    // With two or more tags the play button hides and only the last car's tag can show.
    private void UpdatePriceTags()
    {
        if (_ListOfAmount.Count < 2)
        {
            return;
        }
        PlayBTn?.SetActive(false);
        for (int i = 0; i < _ListOfAmount.Count; i++)
        {
            // With three cars and three tags, index 2 shows its tag; at 0 or 1 all three are
            // hidden.
            _ListOfAmount[i].SetActive(i == SelectedCarValue && SelectedCarValue == LastIndex);
        }
    }

    private void ShowOnlySelected()
    {
        for (int i = 0; i < _ListOfCars.Count; i++)
        {
            _ListOfCars[i].SetActive(i == SelectedCarValue);
        }
    }
}
