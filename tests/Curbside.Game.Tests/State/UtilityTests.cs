/*
 * Checks the Utility singleton and its helpers: writing a pref only when its key is absent, living
 * on across scene loads, and searching an integer list. Boot builds a new Runtime, registers
 * scenes with and without a Utility, and loads "start", after which Utility.myScript gives the
 * instance. The instance is held statically, so it outlives a Runtime, and a new run has to
 * replace it.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.State;

namespace Curbside.Game.Tests.State;

public sealed class UtilityTests
{
    /// <summary>
    /// Both "start" and "Menu" create a Utility, so loading "Menu" after "start" produces the
    /// duplicate that has to remove itself.
    /// </summary>
    private static (Runtime Runtime, HeadlessHost Host, InMemoryPreferenceStore Store) Boot()
    {
        var store = new InMemoryPreferenceStore();
        var rt = new Runtime(store);
        var host = new HeadlessHost(rt);
        rt.Scenes.Register("start", _ => new SceneObject("Utility").AddComponent<Utility>());
        rt.Scenes.Register("Menu", _ => new SceneObject("Utility").AddComponent<Utility>());
        rt.Scenes.Register("Empty", _ => new SceneObject("nothing"));
        rt.Scenes.LoadSceneNow("start");
        return (rt, host, store);
    }

    [Fact]
    public void Set_if_absent_writes_once_and_then_leaves_the_value()
    {
        var (_, _, store) = Boot();
        Utility.myScript.SetHashPrefs_String(MyGamePrefs.UnlockedCars, MyGamePrefs.InitialUnlockedCars);
        Utility.myScript.SetHashPrefs_String(MyGamePrefs.UnlockedCars, "11111111111");
        Assert.Equal("10000000000", store.GetString("UnlockCarsA"));

        Utility.myScript.SetHashPrefs_Int(PrefKeys.LeaderBoardScore, 0);
        // The key's presence decides, not its value: a stored 0 must block the 99. The default of
        // -1 below tells a stored 0 from a missing key.
        Utility.myScript.SetHashPrefs_Int(PrefKeys.LeaderBoardScore, 99);
        Assert.Equal(0, store.GetInt("LeaderBoardScore", -1));

        Utility.myScript.SetHashPrefs_Float("Volume", 0.5f);
        Utility.myScript.SetHashPrefs_Float("Volume", 1f);
        Assert.Equal(0.5f, store.GetFloat("Volume"));
    }

    [Fact]
    public void Set_if_absent_of_another_kind_leaves_an_existing_string_in_place()
    {
        var (_, _, store) = Boot();
        store.SetString("UnlockCarsA", "10100000000");
        Utility.myScript.SetHashPrefs_Int("UnlockCarsA", 5);
        Utility.myScript.SetHashPrefs_Float("UnlockCarsA", 5f);
        Assert.Equal("10100000000", store.GetString("UnlockCarsA"));
        // Reading a string as an int yields the default, which shows that the stored kind did not
        // change.
        Assert.Equal(-1, store.GetInt("UnlockCarsA", -1));
        Assert.True(Utility.CheckHash("UnlockCarsA"));
        Assert.False(Utility.CheckHash("IsRateA"));
    }

    [Fact]
    public void The_first_instance_survives_scene_changes_and_a_later_one_removes_itself()
    {
        var (rt, host, _) = Boot();
        var first = Utility.myScript;
        Assert.True(Utility.Is_Created);

        rt.Scenes.LoadSceneNow("Menu");
        // A frame runs so that the newcomer's removal is complete before instances are counted.
        host.Step();

        Assert.Same(first, Utility.myScript);
        Assert.False(first.IsDestroyed);
        Assert.Single(rt.Scenes.FindObjectsOfType<Utility>(includeInactive: true));
        // The survivor is kept outside the active scene's roots, which is why it is not found
        // among them.
        Assert.Null(rt.Scenes.Active.Roots.FirstOrDefault(r => r.Name == "Utility" && !r.IsDestroyed));
    }

    [Fact]
    public void Without_an_instance_in_the_scenes_one_is_made_and_kept()
    {
        var rt = new Runtime(new InMemoryPreferenceStore());
        rt.Scenes.Register("Empty", _ => new SceneObject("nothing"));
        rt.Scenes.LoadSceneNow("Empty");

        // No scene object supplies a Utility here, so reading the property must create one.
        var made = Utility.myScript;
        Assert.NotNull(made);
        // Loading again replaces the scene's own objects; the created instance has to outlast
        // that.
        rt.Scenes.LoadSceneNow("Empty");
        Assert.Same(made, Utility.myScript);
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void An_instance_from_an_earlier_engine_run_does_not_block_a_new_one()
    {
        Boot();
        var old = Utility.myScript;
        // The static reference still points into the first Runtime at this moment; the new
        // instance must take its place instead of yielding to it as a duplicate.
        Boot();
        var current = Utility.myScript;
        Assert.NotSame(old, current);
        Assert.False(current.IsDestroyed);
    }

    /// <summary>
    /// The value is found at the first, middle and last place; an empty or null list contains
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4, 5 }, 4, true)]
    [InlineData(new[] { 1, 4, 5 }, 1, true)]
    [InlineData(new[] { 1, 4, 5 }, 5, true)]
    [InlineData(new[] { 1, 4, 5 }, 2, false)]
    [InlineData(new int[0], 4, false)]
    [InlineData(null, 4, false)]
    public void Membership_in_an_integer_list(int[]? list, int value, bool expected) =>
        Assert.Equal(expected, Utility.IsContainInArray(list, value));
}
