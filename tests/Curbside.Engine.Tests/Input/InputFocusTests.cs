/*
 * Checks the stack that decides which owner receives key presses. Owners are pushed and popped,
 * and a pop holds the keys back from those below until EndFrame, so one press cannot act on two
 * layers. The first tests drive InputFocus directly and call EndFrame themselves. The last one
 * runs two components under a HeadlessHost, where stepping the host ends the frame, and sends a
 * real Escape through both.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Engine.Tests.Input;

public class InputFocusTests
{
    /// <summary>
    /// Has no members: implementing IInputCover is enough to make the focus stack keep it above
    /// ordinary owners.
    /// </summary>
    private sealed class Cover : IInputCover
    {
    }

    [Fact]
    public void Only_the_top_owner_has_the_keys_and_each_pop_hands_them_down_from_the_next_frame()
    {
        var focus = new InputFocus();
        // Plain objects will do as owners, since they are told apart by reference.
        object tray = new(), screen = new();
        Assert.True(focus.IsFree);

        focus.Push(tray);
        focus.Push(screen);
        focus.Push(tray); // already on the stack: keeps its place under the screen
        Assert.Equal(2, focus.Count);
        Assert.False(focus.IsFree);
        Assert.False(focus.Has(tray));
        Assert.True(focus.Has(screen));

        focus.Pop(screen);
        Assert.False(focus.Has(tray)); // the press that closed the screen is not the tray's too
        focus.EndFrame();
        Assert.True(focus.Has(tray));

        focus.Pop(tray);
        // The last pop is held as well: the stack is empty, yet the focus is not free until the
        // frame ends.
        Assert.False(focus.IsFree);
        focus.EndFrame();
        Assert.True(focus.IsFree);
    }

    [Fact]
    public void Popping_an_owner_under_the_top_leaves_the_top_its_keys_and_a_second_pop_does_nothing()
    {
        var focus = new InputFocus();
        object below = new(), top = new();
        focus.Push(below);
        focus.Push(top);

        // Removing a lower owner does not interrupt the top one, which has the keys even before
        // EndFrame.
        focus.Pop(below);
        Assert.True(focus.Has(top));
        Assert.False(focus.Contains(below));
        focus.EndFrame();

        focus.Pop(below);
        focus.Pop(new object());
        Assert.True(focus.Has(top));
        focus.Pop(top);
        focus.EndFrame();
        // By now the earlier hold has been lifted by EndFrame, so a hold started by this empty pop
        // would show as IsFree being false.
        focus.Pop(top);
        Assert.True(focus.IsFree); // popping what is gone holds no frame
    }

    [Fact]
    public void A_cover_stays_on_top_of_what_opens_under_it_and_the_layer_below_keeps_its_state()
    {
        var focus = new InputFocus();
        var ad = new Cover();
        object page = new();
        focus.Push(ad);
        // Pushed later, but placed under the cover, so the page gets no keys while the cover is
        // there.
        focus.Push(page);
        Assert.True(focus.Has(ad));
        Assert.False(focus.Has(page));

        focus.Pop(page);
        focus.EndFrame();
        Assert.False(focus.IsFree);
        Assert.True(focus.IsFreeUnderCover); // only a cover: the screen below keeps its state, it just gets no keys

        // The two answers part here: IsFreeUnderCover stays true through the cover's pop, while
        // IsFree waits for EndFrame.
        focus.Pop(ad);
        Assert.True(focus.IsFreeUnderCover);
        Assert.False(focus.IsFree);
        focus.EndFrame();
        Assert.True(focus.IsFree);
    }

    [Fact]
    public void An_owner_is_not_kept_from_the_keys_by_its_own_leaving_only_by_another_s()
    {
        var focus = new InputFocus();
        object pages = new(), screen = new();
        focus.Push(pages);
        focus.Pop(pages);
        Assert.False(focus.IsFree);
        // IsFree is false for everybody in this frame, but IsOpenTo ignores a hold that the asking
        // owner caused itself, so it could open again at once.
        Assert.True(focus.IsOpenTo(pages));

        focus.Push(screen);
        Assert.False(focus.IsOpenTo(pages));
        // This time another owner left, so pages must wait for EndFrame even though the stack is
        // empty.
        focus.Pop(screen);
        Assert.False(focus.IsOpenTo(pages));
        focus.EndFrame();
        Assert.True(focus.IsOpenTo(pages));
    }

    [Fact]
    public void Pushing_popping_and_asking_allocate_nothing_once_warm()
    {
        var focus = new InputFocus();
        object a = new(), b = new();
        var cover = new Cover();
        void Frame()
        {
            focus.Push(a);
            focus.Push(cover);
            focus.Push(b);
            // The single | evaluates all four operands; || would stop at the first true one and
            // leave the rest unmeasured.
            _ = focus.Has(b) | focus.IsOpenTo(a) | focus.IsFree | focus.IsFreeUnderCover;
            focus.Pop(a);
            focus.Pop(cover);
            focus.Pop(b);
            focus.EndFrame();
        }
        // One unmeasured pass lets one-time costs, such as storage growing to three owners, fall
        // outside the count.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }
        // Exact equality over 100 frames: even one small object in one frame would fail it.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Closes on Escape, as the service screens do; made first, so it runs before the base.</summary>
    private sealed class Overlay : Component
    {
        public bool Open;

        public void Show()
        {
            Open = true;
            Runtime.Current.Input.Focus.Push(this);
        }

        protected internal override void Update()
        {
            var input = Runtime.Current.Input;
            // Has(this) comes before the key check, so an Escape meant for something above the
            // overlay does not close it.
            if (Open && input.Focus.Has(this) && input.WasPressed(Key.Escape))
            {
                Open = false;
                // The pop leaves focus held for the rest of this frame, which is what stops Base
                // from counting the same press.
                input.Focus.Pop(this);
            }
        }
    }

    /// <summary>The screen below: counts the Escapes that reach it.</summary>
    private sealed class Base : Component
    {
        public int Escapes;

        protected internal override void Update()
        {
            var input = Runtime.Current.Input;
            // Base never pushes itself; it acts only while no owner is on the stack and no pop is
            // being held.
            if (input.Focus.IsFree && input.WasPressed(Key.Escape))
            {
                Escapes++;
            }
        }
    }

    [Fact]
    public void The_escape_that_closes_an_overlay_does_not_also_reach_the_screen_below()
    {
        var rt = new Runtime();
        rt.Scenes.Register("s", static _ => { });
        rt.Scenes.LoadSceneNow("s");
        var host = new HeadlessHost(rt);
        var overlay = new SceneObject("overlay").AddComponent<Overlay>();
        var below = new SceneObject("below").AddComponent<Base>();
        host.Step();
        // Down for one frame and up for the next, so a second Tap is a new press and not a key
        // still held.
        void Tap()
        {
            rt.Input.SetKey(Key.Escape, true);
            host.Step();
            rt.Input.SetKey(Key.Escape, false);
            host.Step();
        }

        overlay.Show();
        Tap();
        Assert.False(overlay.Open);
        Assert.Equal(0, below.Escapes);
        // The overlay is gone and its hold has ended, so the same key now reaches the base exactly
        // once.
        Tap();
        Assert.Equal(1, below.Escapes);
    }
}
