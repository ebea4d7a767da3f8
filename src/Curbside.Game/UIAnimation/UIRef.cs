/*
 * On a key press, starts a routine that waits briefly, sends each live page in the list out, then
 * brings the requested one back in.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Time;
using Curbside.Game.Presentation;

namespace Curbside.Game.UIAnimation;

/// <summary>Development shortcut: the M key replays the first page.</summary>
public sealed class UIRef : Component
{
    public List<PageAnimHandler?> UI_Obj = new();

    protected override void Update()
    {
        if (Runtime.Current.Input.WasPressed(Key.M))
        {
            StartRoutine(Enable_UIObj(0));
        }
    }

    public IEnumerator<Wait> Enable_UIObj(int ID)
    {
        yield return Wait.Seconds(0.1f);
        for (int i = 0; i < UI_Obj.Count; i++)
        {
            if (UI_Obj[i] is { IsDestroyed: false } page)
            {
                page.Call_TweenOut();
            }
        }
        // The out pass has already run, so an ID outside the list, or one whose entry is null or
        // destroyed, leaves no page brought in.
        if (ID >= 0 && ID < UI_Obj.Count && UI_Obj[ID] is { IsDestroyed: false } target)
        {
            target.Call_TweenIn();
        }
    }
}
