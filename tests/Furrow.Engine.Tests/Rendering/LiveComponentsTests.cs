/*
 * Checks that the host's running lists of live renderers and lights match a fresh walk of the
 * scene trees. One test builds a farm scene, applies a chain of changes to it, and after each one
 * compares Walked, the slow reference answer, with Listed, the contents of the engine's list. The
 * changes build on one another, so their order is part of the test.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public sealed class LiveComponentsTests
{
    // What a full walk of the live scenes finds: enabled, started or created, on objects active all the way up.
    private static HashSet<T> Walked<T>(EngineHost host)
        where T : Component
    {
        var found = new HashSet<T>();
        void Walk(SceneObject obj)
        {
            // Returning here skips the whole subtree, so a component under an inactive parent
            // isn't counted even if its own object is active.
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                return;
            }

            foreach (var c in obj.Components)
            {
                if (c is T t && c.Enabled && c.State is ComponentState.Created or ComponentState.Started)
                {
                    found.Add(t);
                }
            }

            foreach (var child in obj.Children)
            {
                Walk(child);
            }
        }

        // Kept objects live in a scene of their own, so walking the active scene alone would miss
        // them.
        foreach (var scene in new[] { host.Scenes.Kept, host.Scenes.Active })
        {
            foreach (var root in scene.Roots)
            {
                Walk(root);
            }
        }

        return found;
    }

    private static HashSet<T> Listed<T>(LiveComponents<T> live)
        where T : Component
    {
        var listed = new HashSet<T>();
        for (var i = 0; i < live.Count; i++)
        {
            // A set would silently swallow a duplicate, so the result of Add is asserted to catch
            // a component listed twice.
            Assert.True(listed.Add(live[i]), $"{live[i]} is listed twice");
        }

        return listed;
    }

    [Fact]
    public void The_live_renderers_and_lights_are_what_a_walk_of_the_scenes_finds_through_every_change()
    {
        var host = HeadlessHost.Create(s =>
        {
            s.Register("Menu", scene => scene.Create("menu").AddComponent<MeshRenderer>());
            s.Register("Farm", scene =>
            {
                // Six patches with two renderers each give 12 live renderers at the start; the one
                // under Hidden is a thirteenth that must stay out until it is shown.
                var field = scene.Create("Field");
                for (var i = 0; i < 6; i++)
                {
                    var patch = field.CreateChild($"Patch{i}");
                    patch.AddComponent<MeshRenderer>(r => r.IsStatic = true);
                    patch.CreateChild("Crop").AddComponent<MeshRenderer>();
                }

                scene.Create("Sun").AddComponent<DirectionalLight>();
                var hidden = field.CreateChild("Hidden");
                hidden.AddComponent<MeshRenderer>();
                hidden.SetActive(false);
            });
        });
        host.Scenes.LoadScene("Farm");
        host.StepFrames(1);

        var field = host.Scenes.Find("Field")!;
        // Each action runs on what the earlier ones left, and looks up its objects only when it
        // runs.
        var steps = new (string What, Action Do)[]
        {
            ("loaded", () => { }),
            ("a parent switched off", () => field.SetActive(false)),
            ("and on again", () => field.SetActive(true)),
            ("a renderer disabled", () => field.GetChild(2).GetComponent<MeshRenderer>()!.Enabled = false),
            ("an object destroyed", () => Component.Destroy(field.GetChild(0))),
            ("a copy made", () => host.Scenes.Instantiate(field.GetChild(3), field)),
            ("a copy of an object whose renderer is off", () => host.Scenes.Instantiate(field.GetChild(2), field)),
            ("a hidden object shown", () => field.FindChild("Hidden")!.SetActive(true)),
            ("a renderer added", () => field.CreateChild("Late").AddComponent<MeshRenderer>()),
            ("the light switched off", () => host.Scenes.Find("Sun")!.GetComponent<DirectionalLight>()!.Enabled = false),
            ("an object kept across scenes", () => host.Scenes.KeepAcrossScenes(field.GetChild(4))),
            ("the scene replaced", () => host.Scenes.LoadScene("Menu")),
        };

        foreach (var (what, act) in steps)
        {
            act();
            // Loading and destroying need frames to take effect, so both sides are compared only
            // after the host has stepped.
            host.StepFrames(2);
            // SetEquals ignores order: only membership is checked here, and the message names the
            // step that broke it.
            Assert.True(Walked<MeshRenderer>(host).SetEquals(Listed(host.Renderers)), $"renderers after: {what}");
            Assert.True(Walked<DirectionalLight>(host).SetEquals(Listed(host.Lights)), $"lights after: {what}");
        }
    }
}
