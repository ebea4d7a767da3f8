using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UIAnimation;

/// <summary>
/// Pages through eight panels with two buttons. A button is disabled only by a press at its end and
/// enabled again only by a press of the other button at the other end.
/// </summary>
public sealed class CountriesHandling : Component
{
    public const int LastIndex = 7;

    public List<SceneObject> ListOfCountries = new();
    public int CountryValue;
    public Button? LeftBtn;
    public Button? RightBtn;

    public void Right()
    {
        if (CountryValue >= LastIndex)
        {
            SetInteractable(RightBtn, false);
            SetInteractable(LeftBtn, true);
            return;
        }
        CountryValue++;
        ShowCurrent();
    }

    public void Left()
    {
        if (CountryValue <= 0)
        {
            SetInteractable(LeftBtn, false);
            SetInteractable(RightBtn, true);
            return;
        }
        CountryValue--;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        for (int i = 0; i < ListOfCountries.Count; i++)
        {
            ListOfCountries[i]?.SetActive(false);
        }
        if (CountryValue < ListOfCountries.Count)
        {
            ListOfCountries[CountryValue]?.SetActive(true);
        }
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
