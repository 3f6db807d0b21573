/*
 * Instantiates a template object, changes either the copy or the template, and checks that the
 * other did not follow. Live supplies a host with an empty running scene, so components added to
 * it come to life without a scene being built for them. The cases differ in what could be shared
 * by mistake: parameter values, playing voices, listener lists, references inside the copied tree,
 * and the child list being walked while the copy joins it.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Core;

/// <summary>A copy of an object owns its engine components' state: changing the copy leaves the template alone.</summary>
public sealed class CopyTests
{
    private static readonly AnimatorController Walker = new AnimatorController("walker").WithBool("walk");

    private static EngineHost Live()
    {
        var host = HeadlessHost.Create(s => s.Register("T", _ => { }));
        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        return host;
    }

    [Fact]
    public void A_copied_animator_keeps_its_own_parameters()
    {
        var host = Live();
        var template = host.Scenes.Active.Create("farmer");
        var animator = template.AddComponent<Animator>(a => a.Controller = Walker);
        // Uses up the template's one warning before the copy is made. The copy must still give its
        // own, so two lines are expected; a shared or copied record of warned names would leave
        // one.
        animator.GetBool("no such");

        var copy = host.Scenes.Instantiate(template).GetComponent<Animator>()!;
        copy.SetBool("walk", true);
        copy.GetBool("no such");

        Assert.False(animator.GetBool("walk"));
        Assert.True(copy.GetBool("walk"));
        Assert.Equal(2, host.Log.Recent.Count(l => l.Message.Contains("'no such'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_plays_on_its_own()
    {
        var host = Live();
        var template = host.Scenes.Active.Create("speaker");
        var source = template.AddComponent<AudioSource>(a => a.Clip = ClipSynth.Tone(440f, 1f));
        source.Play();
        // The template has both a voice and a one-shot running when it is copied, and neither may
        // carry over.
        source.PlayOneShot(ClipSynth.Click());

        var copy = host.Scenes.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.PlayCount);
        copy.PlayOneShot(ClipSynth.Tick());
        // Stop also ends the click still sounding on the template, so after it the copy is the one
        // source left playing.
        source.Stop();
        // One frame is 1/60 s, shorter than the tick, so the copy is still sounding when checked.
        host.StepFrames(1);

        Assert.True(copy.IsPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal([copy], host.Audio.PlayingSources);
    }

    [Fact]
    public void A_copied_button_keeps_the_template_s_actions_but_actions_bound_later_are_its_own()
    {
        var host = Live();
        var template = host.Scenes.Active.Create("close");
        var button = template.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("shared"));

        var copy = host.Scenes.Instantiate(template).GetComponent<Button>()!;
        // Added after copying, so it must not show up in the template's list. The template's click
        // runs "shared" once and the copy's runs "shared" and "copy".
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        button.OnClick.Invoke();
        copy.OnClick.Invoke();

        Assert.Equal(["shared", "shared", "copy"], clicks);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_copied_scroll_view_is_moved_by_its_own_scroll_bar()
    {
        var host = Live();
        var canvas = host.Scenes.Active.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("panel");
        panel.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100)));
        var content = panel.CreateChild("content");
        var contentRect = content.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 100)));
        var bar = panel.CreateChild("bar").AddComponent<Scrollbar>();
        // Both references point inside the panel's own tree. The copy must have them pointing at
        // its own content and bar, or moving its bar would scroll the template.
        panel.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; s.HorizontalScrollbar = bar; });

        var copy = host.Scenes.Instantiate(panel, canvas);
        copy.FindChild("bar")!.GetComponent<Scrollbar>()!.Value = 1f;

        Assert.Equal(0f, contentRect.AnchoredPosition.X);
        // Content 1000 wide in a 400 wide panel can travel 600, so a bar at 1 puts it at -600. No
        // frame is stepped in between, so the move has to show at once.
        Assert.Equal(-600f, copy.FindChild("content")!.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.Equal(1f, copy.GetComponent<ScrollRect>()!.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_copied_under_itself_or_its_own_child_is_copied_as_it_was(bool underChild)
    {
        var host = Live();
        var template = host.Scenes.Active.Create("row");
        template.CreateChild("a").CreateChild("a1");
        template.CreateChild("b");
        // Either way the new copy becomes part of the tree being copied, so a walk over the live
        // child lists could meet the copy itself.
        var parent = underChild ? template.GetChild(0) : template;

        var copy = host.Scenes.Instantiate(template, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Same(copy, parent.GetChild(parent.ChildCount - 1));
        Assert.Equal(["a", "b"], copy.Children.Select(c => c.Name));
        // With the copy placed under "a", a late reading of that child list would give 2 here: a1
        // and the copy.
        Assert.Equal(1, copy.GetChild(0).ChildCount);
    }
}
