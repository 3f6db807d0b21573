/*
 * Covers the desktop layer's text, timing, key and font helpers with inputs whose results can be
 * worked out by hand. Text is measured by delegates at ten pixels a letter, so wrapping and
 * caching need no loaded font. The key tests go from the plain tables, through RaylibInput's
 * answer for a single key, to KeyBindingCheck scanning a loaded scene. The tests share no mutable
 * state: each makes its own host, log, cache or temporary folder.
 */
using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Desktop.UI;
using Furrow.Engine;

namespace Furrow.Desktop.Tests;

/// <summary>Label layout, the bench figures, the key table and the font look-up.</summary>
public sealed class TextAndFiguresTests
{
    // Ten pixels a letter.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At width 100, "the quick" measures 90 and fits, while "the quick brown" would be 150 and
    /// breaks. A word wider than the label stays whole on its own line, and empty text still gives
    /// one empty line.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", true, 100f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", false, 100f, new[] { "the quick brown fox" })]
    [InlineData("one\ntwo", true, 500f, new[] { "one", "two" })]
    [InlineData("unbreakablewordhere ok", true, 100f, new[] { "unbreakablewordhere", "ok" })]
    [InlineData("", true, 100f, new[] { "" })]
    public void Labels_break_at_their_own_line_breaks_and_between_words_to_fit(string text, bool wrap, float width, string[] lines)
    {
        Assert.Equal(lines, TextWrap.Lines(text, wrap, width, Measure));
    }

    [Fact]
    public void A_label_is_laid_out_again_only_when_its_words_or_look_change()
    {
        // Made counts the layouts actually computed, so it tells a kept result from one that was
        // made again and merely looks equal.
        var host = HeadlessHost.Create();
        var label = host.Scenes.Active.Create("Label").AddComponent<Text>(t => t.Value = "the quick brown fox");
        var lines = new TextLines();
        var look = new TextLook(20f, 0f, 7, 20, Wrap: true, Width: 100f);
        static float Measure(int _, string s) => s.Length * 10f;

        var first = lines.For(label, look, 0, Measure);
        Assert.Equal(2, first.Lines.Length);
        // Lines are held as UTF-8 bytes ending in a zero byte. The widths leave that byte out:
        // nine letters give 90.
        Assert.Equal("the quick\0"u8.ToArray(), first.Lines[0]);
        Assert.Equal([90f, 90f], first.Widths);

        // The same words in a new string, frame after frame, as a HUD sets them: kept.
        label.Value = string.Concat("the quick ", "brown fox");
        // Concat builds a new string object with equal characters, so the cache has to compare the
        // text by value and not by reference.
        Assert.Same(first, lines.For(label, look, 0, Measure));
        Assert.Equal(1, lines.Made);

        // Each change of what the layout hangs on makes it again.
        foreach (var changed in new[] { look with { Width = 300f }, look with { Size = 24f }, look with { Font = 8 }, look with { FontSize = 22 } })
        {
            Assert.NotSame(first, lines.For(label, changed, 0, Measure));
        }

        // The look is back to the first one, so the changed words alone must cause this layout. It
        // is the sixth: one at the start, four for the changed looks and this one.
        label.Value = "the slow brown fox";
        Assert.Equal("the slow\0"u8.ToArray(), lines.For(label, look, 0, Measure).Lines[0]);
        Assert.Equal(6, lines.Made);
    }

    /// <summary>
    /// The line leaves 200 - 50 = 150 free across and 100 - 20 = 80 free down. Centring adds half
    /// of each, giving x = 10 + 75 and y = 20 + 40; right and bottom add the whole, giving 160 and
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 10f, 20f)]
    [InlineData(TextAlign.Center, 85f, 60f)]
    [InlineData(TextAlign.BottomRight, 160f, 100f)]
    [InlineData(TextAlign.Top, 85f, 20f)]
    [InlineData(TextAlign.Left, 10f, 60f)]
    public void A_line_sits_in_its_rectangle_by_the_alignment(TextAlign align, float x, float y)
    {
        // A 200 x 100 rectangle at (10, 20), one line 50 wide and 20 high.
        Assert.Equal(new Vector2(x, y), TextLayout.Place(align, new UiRect(10, 20, 200, 100), 50, 0, 1, 20));
    }

    [Fact]
    public void Fonts_are_rasterised_at_the_exact_small_sizes_and_at_few_steps_above_so_a_growing_label_loads_few()
    {
        Assert.Equal(18, FontSet.RasterSize(18));
        Assert.Equal(24, FontSet.RasterSize(24));
        var steps = Enumerable.Range(25, 136).Select(FontSet.RasterSize).ToList();
        // A raster size is never below the size asked for, so glyphs are not enlarged, and it is
        // at most about a tenth above: 25 may give up to 29.
        Assert.All(Enumerable.Range(25, 136), s => Assert.InRange(FontSet.RasterSize(s), s, (int)MathF.Ceiling(s * 1.1f) + 1));
        Assert.True(steps.Distinct().Count() <= 20, $"{steps.Distinct().Count()} sizes between 25 and 160 px");
        // Equal to its own sorted copy means the raster size never drops as the label grows.
        Assert.Equal(steps.Order(), steps);
    }

    [Fact]
    public void Frame_figures_leave_out_the_warm_up_and_take_nearest_rank_percentiles()
    {
        var stats = new FrameStats { WarmUpFrames = 10 };
        // These ten slow frames fill the warm-up; if one were counted, the maximum below would be
        // 500 and not 100.
        for (var i = 0; i < 10; i++)
        {
            stats.Add(500);
        }

        for (var i = 1; i <= 100; i++)
        {
            stats.Add(i);
        }

        Assert.Equal(50, stats.Percentile(50));
        Assert.Equal(95, stats.Percentile(95));
        Assert.Equal(100, stats.Max);
        // The frame rate does include the warm-up: 110 frames over the 2.0 seconds passed in make
        // 55.0.
        Assert.StartsWith("bench: 100 frames (after 10 warm-up), cpu frame time p50 50.00 ms, p95 95.00 ms, max 100.00 ms, 55.0 fps", stats.Summary(2.0), StringComparison.Ordinal);

        // With fewer frames than the warm-up, the figures come from the frames there are instead
        // of being empty.
        var shortRun = new FrameStats { WarmUpFrames = 10 };
        shortRun.Add(3);
        shortRun.Add(7);
        Assert.Equal(7, shortRun.Max);
    }

    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        Assert.All(keys, k => Assert.True(KeyMap.Keys.ContainsKey(k), $"{k} has no keyboard key"));
        // Two engine keys sharing one keyboard key would make the distinct count fall short.
        Assert.Equal(keys.Count, KeyMap.Keys.Values.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.Keys[Key.Escape]);
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.Enter, Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.Escape, Key.Escape)]
    public void A_keyboard_key_reports_its_engine_key_the_keypad_enter_too(Raylib_cs.KeyboardKey code, Key key)
    {
        Assert.Equal(key, KeyMap.KeysByCode[code]);
        // The reverse table must agree with its sources: a code is either the key's main one in
        // Keys or an extra one in AlsoKeys, as the keypad Enter is.
        Assert.Contains(KeyMap.AlsoKeys.Select(a => a.Code).Prepend(KeyMap.Keys[key]), c => c == code);
    }

    [Fact]
    public void A_binding_to_a_key_the_keyboard_cannot_report_is_ignored_with_one_log_line()
    {
        var log = new EngineLog();
        var input = new RaylibInput(log);

        Assert.True(input.CanReport(Key.W));
        Assert.False(input.CanReport((Key)999));
        // The second question gets the same answer but must not add a second log line.
        Assert.False(input.CanReport((Key)999));
        Assert.Single(log.Recent, l => l.Message.Contains("'999'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds one key in a public field and one in a property, so the check has to look at both
    /// kinds of member.
    /// </summary>
    private sealed class Shortcut : Component
    {
        public Key Key;

        public Key Other { get; set; }
    }

    [Fact]
    public void A_scene_bound_to_keys_the_keyboard_cannot_produce_gets_one_line_per_key_and_runs_on()
    {
        var host = HeadlessHost.Create(s => s.Register("keys", scene =>
        {
            var a = scene.Create("A");
            a.AddComponent<Shortcut>(c => c.Key = (Key)500);
            var b = a.CreateChild("B");
            // B is inactive and is alone in using key 501, so the line for 501 shows that inactive
            // objects are checked too. Key 500 is on both A and B but may be reported once.
            b.SetActive(false);
            b.AddComponent<Shortcut>(c =>
            {
                c.Key = (Key)500;
                c.Other = (Key)501;
            });
            scene.Create("C").AddComponent<Shortcut>(c => c.Key = Key.Enter);
        }));
        var check = new KeyBindingCheck(new RaylibInput(host.Log));
        // The check must be subscribed before the load, or it would miss the event for this scene.
        host.Scenes.SceneLoaded += check.Check;
        host.Scenes.LoadScene("keys");
        host.StepFrames(2);

        var lines = host.Log.Recent.Where(l => l.Message.StartsWith("input: no keyboard key", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Contains("'500'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("'501'", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_existing_TrueType_or_OpenType_files_count_as_fonts()
    {
        var dir = Directory.CreateTempSubdirectory("furrow-font-").FullName;
        try
        {
            var ttf = Path.Combine(dir, "a.ttf");
            var pcf = Path.Combine(dir, "a.pcf");
            // Both files hold the same single letter, so the extension and the file's existence
            // decide, not the content.
            File.WriteAllText(ttf, "x");
            File.WriteAllText(pcf, "x");

            Assert.True(FontLocator.IsOutlineFont(ttf));
            Assert.False(FontLocator.IsOutlineFont(pcf));
            Assert.False(FontLocator.IsOutlineFont(Path.Combine(dir, "missing.ttf")));
            Assert.False(FontLocator.IsOutlineFont(""));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
