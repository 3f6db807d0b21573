using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Share;

/// <summary>A short line of text at the bottom of the screen, above everything, that goes away by itself after some real seconds.</summary>
internal sealed class ShareNotice : Component, IUpdatable
{
    public const string ObjectName = "ShareNotice";

    private float _left;

    public Text? Label { get; private set; }

    public static ShareNotice Show(EngineHost host, string text, float seconds)
    {
        var existing = host.Scenes.Find(ObjectName)?.GetComponent<ShareNotice>();
        var notice = existing ?? Build(host.Scenes.Active);
        notice.Label!.Value = text;
        notice._left = MathF.Max(0.1f, KitMath.Finite(seconds));
        return notice;
    }

    void IUpdatable.Update()
    {
        // Real time, so the notice also goes when the game is paused.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Owner.Destroy();
        }
    }

    private static ShareNotice Build(Scene scene)
    {
        var root = scene.Create(ObjectName);
        // Above the ads' own layer (banners and full-screen ads sort at 30000 and the inspector just over it),
        // so a banner never hides the notice.
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 31_000;
            c.ScaleMode = CanvasScaleMode.Fit;
        });

        // Low in the bottom middle, where a screen keeps its controls clear for the banner: the notice may
        // lie over the banner for its few seconds, never over a button.
        var strip = root.CreateChild("Strip");
        strip.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(640f, 64f)));
        strip.AddComponent<Image>(i => { i.Color = new Color(0.08f, 0.1f, 0.08f, 0.85f); i.RaycastTarget = false; });

        var label = strip.CreateChild("Text");
        label.AddComponent<RectTransform>(r => r.Stretch());
        var text = label.AddComponent<Text>(t =>
        {
            t.Color = Color.White;
            t.FontSize = 26f;
            t.Alignment = TextAlign.Center;
            t.RaycastTarget = false;
        });

        var notice = root.AddComponent<ShareNotice>();
        notice.Label = text;
        return notice;
    }
}
