using System.Collections;
using Furrow.Engine;

namespace Orvana;

/// <summary>
/// Cycles promotion icons in real time (so it keeps going while the game is paused) and opens the
/// address of the icon on screen when clicked.
/// </summary>
public sealed class IconPromotions : Component
{
    public float time_to_change;
    public Image? icon_sprite;
    public Texture[] icons = [];
    public string[] urls = [];
    public string current_url = "";

    private Routine? _cycle;

    protected override void OnEnable()
    {
        if (icons.Length == 0 || urls.Length == 0)
        {
            return;
        }

        Show(0);
        _cycle = StartRoutine(Cycle());
    }

    protected override void OnDisable()
    {
        // A component switched off on an active object would otherwise keep a second cycle running.
        StopRoutine(_cycle);
        _cycle = null;
    }

#pragma warning disable IDE1006 // named as the icon ad's button calls it
    public void urls_btn_clicked() => Host.App.OpenUrl(current_url);
#pragma warning restore IDE1006

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return Wait.RealSeconds(time_to_change);
            Show(Host.Random.Next(Math.Min(icons.Length, urls.Length)));
        }
    }

    private void Show(int index)
    {
        if (icon_sprite is not null)
        {
            icon_sprite.Sprite = icons[index];
        }

        current_url = urls[index];
    }
}
