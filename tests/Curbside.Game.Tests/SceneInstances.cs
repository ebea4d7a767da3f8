using System.Reflection;
using Curbside.Engine.Core;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests;

/// <summary>
/// Forgets the scene-wide instances (<c>myScript</c>, <c>Instance</c>, <c>_this</c> …) left by an earlier
/// test. A test drops its engine without unloading the scenes, so no OnDestroy clears them, and a
/// component that stays hidden in the next test (the title of a returning player) never wakes to
/// replace its old instance: callers would then act on the previous engine's objects.
/// </summary>
internal static class SceneInstances
{
    private static readonly FieldInfo[] Fields = Collect(typeof(Component).Assembly, typeof(UIHandler).Assembly);

    public static void Forget()
    {
        for (int i = 0; i < Fields.Length; i++)
        {
            Fields[i].SetValue(null, null);
        }
        // The run-long singletons pair their instance with a "created" flag.
        SoundManager.Is_Created = false;
        Utility.Is_Created = false;
        // The listener is process-wide too: a page left paused by an earlier test must not carry over.
        Curbside.Engine.Audio.AudioListener.Pause = false;
        Curbside.Engine.Audio.AudioListener.Volume = 1f;
    }

    private static FieldInfo[] Collect(params Assembly[] assemblies)
    {
        var found = new List<FieldInfo>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsInitOnly && !field.IsLiteral && typeof(Component).IsAssignableFrom(field.FieldType))
                    {
                        found.Add(field);
                    }
                }
            }
        }
        return found.ToArray();
    }
}
