using System.Text;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Kept subtrees are a shortcut: over the real menu and a real level, frame by frame, the draw list
/// must decide exactly what a full walk of every object decides (same loose meshes in the same order,
/// same batches with the same members, same translucent meshes and cameras).
/// </summary>
public sealed class KeptSubtreeTests
{
    private const int Frames = 420;

    [Theory]
    [InlineData("menu")]
    [InlineData("level16")]
    public void Keeping_subtrees_decides_every_frame_as_a_full_walk_does(string start)
    {
        var full = Record(start, keep: false);
        var kept = Record(start, keep: true);
        Assert.Equal(full.Count, kept.Count);
        for (int i = 0; i < full.Count; i++)
        {
            Assert.True(full[i] == kept[i], $"frame {i} differs:\nfull: {full[i]}\nkept: {kept[i]}");
        }
    }

    private static List<string> Record(string start, bool keep)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        if (start == "menu")
        {
            // From the first frame, as the window draws it: the start scene, the menu's arrival, its first moves.
            GameApp.Start(runtime, new GameOptions { Headless = true });
        }
        else
        {
            StaticVariables._iSelectedLevel = 16;
            StaticVariables._iSelectedCar = 0;
            StaticVariables._iHelpDone = 1;
            runtime.Scenes.Register(GameApp.GameplayScene, GameplayScene.Build);
            runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        }
        var list = new DrawList { KeepSubtrees = keep };
        var frames = new List<string>(Frames);
        var sb = new StringBuilder();
        for (int f = 0; f < Frames; f++)
        {
            host.Step();
            list.Collect(runtime.Scenes);
            list.Batcher.Dissolved.Clear();
            sb.Clear();
            foreach (var cam in list.Cameras)
            {
                list.Cull(cam, DrawList.Aspect(cam, 1280, 720));
                sb.Append("cam ").Append(cam.SceneObject.Name).Append(" |");
                foreach (var b in list.Batches)
                {
                    sb.Append(" b");
                    foreach (var m in b.Members)
                    {
                        Describe(sb, m);
                    }
                }
                sb.Append(" | loose");
                foreach (var m in list.Opaque)
                {
                    Describe(sb, m);
                }
                sb.Append(" | translucent");
                foreach (var m in list.Translucent)
                {
                    Describe(sb, m);
                }
                sb.Append('\n');
            }
            frames.Add(sb.ToString());
        }
        return frames;
    }

    private static void Describe(StringBuilder sb, MeshRenderer m)
    {
        var p = m.Transform.LocalToWorld.Translation;
        sb.Append(' ').Append(m.SceneObject.Name).Append('@').Append(p.X.ToString("R")).Append(',').Append(p.Z.ToString("R"))
            .Append('#').Append(m.Color.GetHashCode());
    }
}
