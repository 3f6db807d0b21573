using Furrow.Desktop.UI;
using Furrow.Engine;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Furrow.Desktop.Tests;

/// <summary>
/// A fill lying wholly on an opaque fill drawn before it is drawn opaque in the colour it blends to, and
/// the fill under it as the frame around it; anything else stays as given.
/// </summary>
public sealed class FillLayersTests : IDisposable
{
    private static readonly RlColor Edge = new(212, 168, 92, 255);
    private static readonly RlColor Body = new(56, 40, 28, 232);
    private static readonly RlColor Shadow = new(0, 0, 0, 90);
    private static readonly RlColor Track = new(40, 30, 20, 255);
    private static readonly RlColor Green = new(58, 126, 46, 255);

    private static readonly UiRect Panel = new(24, 24, 430, 190);
    private static readonly UiRect Inset = new(28, 28, 422, 182);

    private readonly ITestOutputHelper _out;
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-layers-").FullName;

    public FillLayersTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Layer Fill(UiRect rect, RlColor color) => new(LayerKind.Fill, rect, color);

    // Each case: the layers, then for each the hole its fill gets (null: none) and whether it is drawn opaque.
    private static readonly Dictionary<string, (Layer[] Layers, UiRect?[] Holes, bool[] Opaque)> Table = new()
    {
        ["a panel: its see-through body on its opaque edge, a shadow strip below between them"] =
            ([Fill(Panel, Edge), Fill(new UiRect(28, 214, 422, 8), Shadow), Fill(Inset, Body)], [Inset, null, null], [true, false, true]),
        ["a bar: the track on the edge, the filled part on the track"] =
            ([Fill(Panel, Edge), Fill(Inset, Track), Fill(new UiRect(30, 30, 100, 20), Green)], [Inset, new UiRect(30, 30, 100, 20), null], [true, true, true]),
        ["the top fill reaches past the one under it"] = ([Fill(Panel, Edge), Fill(new UiRect(20, 28, 100, 20), Body)], [null, null], [true, false]),
        ["the fill under is see-through itself"] = ([Fill(Panel, Body), Fill(Inset, Edge)], [null, null], [false, true]),
        ["text between them"] = ([Fill(Panel, Edge), Layer.Other, Fill(Inset, Body)], [null, null, null], [true, false, false]),
        ["a fill between them over the top one"] = ([Fill(Panel, Edge), Fill(new UiRect(16, 40, 20, 10), Shadow), Fill(Inset, Body)], [null, null, null], [true, false, false]),
        ["a fill between them that only touches it"] = ([Fill(Panel, Edge), Fill(new UiRect(0, 0, 28, 28), Shadow), Fill(Inset, Body)], [Inset, null, null], [true, false, true]),
        ["something that draws nothing between them"] = ([Fill(Panel, Edge), Layer.Nothing, Fill(Inset, Body)], [Inset, null, null], [true, false, true]),
        ["masked differently"] = ([Fill(Panel, Edge), new Layer(LayerKind.Fill, Inset, Body, Clipped: true, Clip: Inset)], [null, null], [true, false]),
        ["masked alike"] = ([new Layer(LayerKind.Fill, Panel, Edge, true, Panel), new Layer(LayerKind.Fill, Inset, Body, true, Panel)], [Inset, null], [true, true]),
    };

    public static TheoryData<string> Cases() => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fills_merge_only_where_every_pixel_keeps_its_colour(string about)
    {
        var (layers, holes, opaque) = Table[about];
        var plans = new FillPlan[layers.Length];
        FillLayers.Plan(layers, plans);
        for (var i = 0; i < layers.Length; i++)
        {
            Assert.True(holes[i] == (plans[i].HasHole ? plans[i].Hole : null), $"{about}: layer {i}'s hole");
            if (layers[i].Kind == LayerKind.Fill)
            {
                Assert.True(opaque[i] == plans[i].Opaque, $"{about}: layer {i} opaque");
            }
        }
    }

    [Fact]
    public void A_see_through_fill_on_an_opaque_one_takes_the_colour_they_blend_to()
    {
        var plans = new FillPlan[2];
        FillLayers.Plan([Fill(Panel, Edge), Fill(Inset, Body)], plans);

        // As the renderer drew the panel's body on its edge, read off a screenshot.
        Assert.Equal(new RlColor(70, 51, 33, 255), plans[1].Color);
    }

    [Theory]
    [InlineData(255, 0, 200, 255, 0, 0, 0, 255, 0, 200)]
    [InlineData(0, 0, 0, 128, 255, 255, 255, 127, 127, 127)]
    [InlineData(255, 255, 255, 1, 0, 0, 0, 1, 1, 1)]
    [InlineData(255, 255, 255, 254, 0, 255, 128, 254, 255, 255)]
    public void Blending_rounds_each_product_as_the_renderer_does(byte r, byte g, byte b, byte a, byte ur, byte ug, byte ub, byte er, byte eg, byte eb) =>
        Assert.Equal(new RlColor(er, eg, eb, (byte)255), FillLayers.Over(new RlColor(r, g, b, a), new RlColor(ur, ug, ub, (byte)255)));

    // The bench scene's panel and a level's task dialog over its dimmed view hold fills on fills and text on
    // them; a level played holds its HUD. The same picture drawn as given: each fill layer on layer, each
    // glyph on raylib's whole padded quad.
    [WindowTheory]
    [InlineData("bench", "--scene", "bench", "--frames", "90")]
    [InlineData("level", "--level", "3", "--frames", "300")]
    [InlineData("played", "--level", "13", "--autoplay", "--frames", "700")]
    public async Task Merged_layers_and_trimmed_glyphs_draw_the_very_pixels_the_UI_drawn_as_given_does(string name, params string[] args)
    {
        var merged = await Shot(name + "-merged", args, null);
        var layered = await Shot(name + "-layered", args, "all");

        var differ = 0;
        for (var y = 0; y < merged.Height; y++)
        {
            for (var x = 0; x < merged.Width; x++)
            {
                differ += merged[x, y] == layered[x, y] ? 0 : 1;
            }
        }

        Assert.Equal(0, differ);
    }

    private async Task<PngReader> Shot(string name, string[] args, string? layers)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var run = await WindowProcess.Run([.. args, "--offline", "--screenshot", shot, "--data-dir", Path.Combine(_dir, name)],
            new Dictionary<string, string?> { ["FURROW_UI_LAYERS"] = layers });
        _out.WriteLine(run.Output + run.Error);

        // An autoplay run stopped short of its win exits 1; the picture is what counts.
        Assert.True(File.Exists(shot), $"no screenshot (exit code {run.ExitCode})");
        return PngReader.Read(shot);
    }
}
