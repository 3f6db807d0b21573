using System.Numerics;
using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>
/// Draws what the ads put on screen, above the game's own UI: the full-screen ad (which also takes
/// every click meant for the game while it is up) and the banner strips. Laid out in window pixels.
/// </summary>
public sealed class AdOverlay : Component, IUpdatable
{
    private const int SortOrder = 30000;

    /// <summary>
    /// A pool that grows to the largest number of strips seen visible at once. Views are reused by
    /// position, so one may show a different strip from frame to frame.
    /// </summary>
    private readonly List<BannerView> _banners = [];
    private Canvas _canvas = null!;
    private SceneObject _root = null!;
    private FullScreenView _fullScreen = null!;
    private NoticeView _notice = null!;

    protected override void OnCreate()
    {
        _root = Owner.CreateChild("Ad Overlay");
        // Ads never take the game's keys: a banner over a button leaves its shortcut working. The full-screen
        // ad and the notice, which must keep the keys from the screens behind them, take the keyboard instead.
        _canvas = _root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = SortOrder;
            c.PassesKeys = true;
        });
        _fullScreen = new FullScreenView(_root);
        _notice = new NoticeView(_root, () => AdRuntime.Current.Screen.CloseNotice());
        Update();
    }

    public void Update()
    {
        var screen = AdRuntime.Current.Screen;
        var size = Host.ScreenSize;
        if (size.X < 1 || size.Y < 1)
        {
            // A minimised window has no room to lay anything out in.
            return;
        }

        _canvas.ReferenceResolution = size;
        _fullScreen.Show(screen.FullScreen, size);
        TakeKeyboard(screen);
        _notice.Show(screen.Notice, Canvas.FitScale(size, AdRuntime.ReferenceScreen));

        var visible = screen.Banners.Where(b => b.Visible).ToList();
        while (_banners.Count < visible.Count)
        {
            _banners.Add(new BannerView(_root, _banners.Count));
        }

        for (var i = 0; i < _banners.Count; i++)
        {
            _banners[i].Show(i < visible.Count ? visible[i] : null, size, AdRuntime.Current.PixelsPerUnit, Host.UI.BannerSpace);
        }

        // Banners go under the full-screen ad, and the notice above everything.
        _fullScreen.BringToFront();
        _notice.BringToFront();
    }

    /// <summary>
    /// A full-screen ad or a notice has the keyboard to itself, so the back key cannot move the screens
    /// behind it; Escape or Enter closes the ad once its close button is up, and closes the notice. The keyboard goes back a frame after they have gone, so the press that closed them does
    /// not also reach the game.
    /// </summary>
    private void TakeKeyboard(AdScreen screen)
    {
        if (screen.FullScreen is null && screen.Notice is null)
        {
            // Only the overlay's own claim is released, so another owner's hold on the keyboard is
            // left alone. The press that closes an ad or notice is handled further down, after
            // this test, which is why the release waits for the next update.
            if (Input.KeyboardOwner == this)
            {
                Input.KeyboardOwner = null;
            }

            return;
        }

        // Ownership is claimed before the keys are read, since the reads below ask on behalf of
        // this component.
        Input.KeyboardOwner = this;
        // The notice lies above the ad, so it is served first: with both up, one press closes the
        // notice only and the ad needs another.
        if (screen.Notice is not null)
        {
            if (Input.GetKeyDownFor(this, Key.Escape) || Input.GetKeyDownFor(this, Key.Enter))
            {
                screen.CloseNotice();
            }

            return;
        }

        // Until the ad can be closed, the press does nothing here, yet the overlay still owns the
        // keyboard.
        if ((Input.GetKeyDownFor(this, Key.Escape) || Input.GetKeyDownFor(this, Key.Enter)) && screen.FullScreen is { CanClose: true } ad)
        {
            ad.Close();
        }
    }

    protected override void OnDisable()
    {
        // A disabled overlay gets no update in which to hand the keyboard back, so it does so
        // here.
        if (Input.KeyboardOwner == this)
        {
            Input.KeyboardOwner = null;
        }
    }

    /// <summary>
    /// Returns the existing transform or adds one, so the layout code can call it every frame
    /// without piling up components.
    /// </summary>
    private static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        Rect(child);
        return child;
    }

    private static Text Label(SceneObject parent, string name, float fontSize, TextAlign align, Color color)
    {
        var obj = Child(parent, name);
        return obj.AddComponent<Text>(t =>
        {
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Color = color;
            // Labels let clicks through to the button they sit on; otherwise the X and OK texts
            // would cover their own buttons.
            t.RaycastTarget = false;
        });
    }

    /// <summary>
    /// Where a banner is drawn: where its configuration puts it, unless that lies outside the space the
    /// screen leaves free for banners (a corner, or the whole width, where the screen has its controls);
    /// it then stands in that space, in its middle on its edge, no larger than the space.
    /// </summary>
    internal static (float X, float Y, float Width, float Height) Within((float X, float Y, float Width, float Height) banner, UiRect? space)
    {
        const float slack = 1f;
        if (space is not { } s
            || (banner.X >= s.X - slack && banner.Y >= s.Y - slack && banner.X + banner.Width <= s.Max.X + slack && banner.Y + banner.Height <= s.Max.Y + slack))
        {
            return banner;
        }

        var w = MathF.Min(banner.Width, s.Width);
        var h = MathF.Min(banner.Height, s.Height);
        var atTop = s.Y <= slack;
        return (s.X + ((s.Width - w) / 2f), atTop ? s.Y : s.Max.Y - h, w, h);
    }

    /// <summary>The full-screen ad: creative, headline, network label, countdown and close button.</summary>
    private sealed class FullScreenView
    {
        public const string CloseKeysHint = "Close: Esc or Enter";


        private readonly SceneObject _panel;
        private readonly RawImage _art;
        private readonly Text _headline;
        private readonly Text _label;
        private readonly Text _countdown;
        private readonly SceneObject _close;
        private readonly Text _cross;
        private readonly Text _keys;
        private FullScreenAd? _shown;
        private Vector2 _laidOutFor;

        public FullScreenView(SceneObject root)
        {
            _panel = Child(root, "Full Screen Ad");
            Rect(_panel).Stretch();
            _panel.AddComponent<Image>(i => i.Color = new Color(0.06f, 0.07f, 0.09f, 0.97f));

            var art = Child(_panel, "Creative");
            _art = art.AddComponent<RawImage>();
            art.AddComponent<Button>().OnClick.AddListener(() => _shown?.Click());
            _headline = Label(_panel, "Headline", 34, TextAlign.Center, Color.White);
            _label = Label(_panel, "Ad Label", 16, TextAlign.Left, new Color(0.78f, 0.8f, 0.84f));
            _countdown = Label(_panel, "Countdown", 24, TextAlign.Center, new Color(1f, 0.85f, 0.3f));

            _close = Child(_panel, "Close");
            var closeImage = _close.AddComponent<Image>(i => i.Color = new Color(0.95f, 0.95f, 0.95f));
            _close.AddComponent<Button>(b => b.TargetGraphic = closeImage).OnClick.AddListener(() => _shown?.Close());
            _cross = Label(_close, "X", 30, TextAlign.Center, Color.Black);
            Rect(_cross.Owner).Stretch();
            _cross.Value = "X";

            // The keys that close the ad, under its close button and up with it.
            _keys = Label(_close, "Keys", 18, TextAlign.TopRight, new Color(0.85f, 0.85f, 0.85f));
            _keys.Value = CloseKeysHint;
            _panel.SetActive(false);
        }

        public void Show(FullScreenAd? ad, Vector2 screen)
        {
            _shown = ad;
            if (ad is null)
            {
                if (_panel.ActiveSelf)
                {
                    _panel.SetActive(false);
                }

                return;
            }

            if (!_panel.ActiveSelf)
            {
                _panel.SetActive(true);
            }

            if (screen != _laidOutFor)
            {
                Layout(screen);
            }

            _art.Texture = ad.Art;
            _headline.Value = ad.Headline;
            _label.Value = "Ad by " + ad.Network switch
            {
                AdNetwork.Admob => "AdMob",
                AdNetwork.AudienceNetwork => "Audience Network",
                _ => "EngineAds",
            };
            _countdown.Value = !ad.IsRewarded ? ""
                : ad.RewardEarned ? "Reward earned - close the ad to continue"
                : $"Reward in {Math.Ceiling(ad.Remaining):0} s (closing now skips it)";
            if (_close.ActiveSelf != ad.CanClose)
            {
                _close.SetActive(ad.CanClose);
            }
        }

        public void BringToFront() => _panel.SetSiblingIndex(_panel.Parent!.ChildCount - 1);

        /// <summary>
        /// Lays the ad out in window pixels for <paramref name="screen"/>, as the game's screens scale theirs: the
        /// network's caption top left and the close button top right in one band, then a column in the room left
        /// below it, picture, headline and countdown one under the other, the picture as large as leaves room for
        /// the two lines. No type under 12 px, so the smallest window still reads.
        /// </summary>
        private void Layout(Vector2 screen)
        {
            _laidOutFor = screen;
            var s = Canvas.FitScale(screen, AdRuntime.ReferenceScreen);
            float Px(float units, float least = 0f) => MathF.Max(units * s, least);

            var margin = Px(20);
            var closeSide = Px(56, 32);
            Rect(_close).Place(new Vector2(1, 0), new Vector2(-margin, margin), new Vector2(closeSide, closeSide), new Vector2(1, 0));
            _cross.FontSize = Px(30, 16);
            _keys.FontSize = Px(18, 12);
            Rect(_keys.Owner).Place(new Vector2(1, 1), new Vector2(0, Px(6)), new Vector2(Px(260, 160), _keys.FontSize + 8), new Vector2(1, 0));

            _label.FontSize = Px(16, 12);
            Rect(_label.Owner).Place(Vector2.Zero, new Vector2(margin, margin), new Vector2(Px(400, 220), _label.FontSize + 10), Vector2.Zero);

            // The band the close button and its keys take, and the column's lines under the picture.
            var top = margin + closeSide + Px(6) + _keys.FontSize + 8 + Px(8);
            _headline.FontSize = Px(34, 14);
            _countdown.FontSize = Px(24, 12);
            var headlineHeight = (_headline.FontSize * 1.5f) + Px(4);
            var countdownHeight = (_countdown.FontSize * 1.5f) + Px(4);
            var gap = Px(14);
            var room = screen.Y - top - margin;
            var side = MathF.Max(0f, MathF.Min(Px(300), MathF.Min(screen.X - (2 * margin), room - headlineHeight - countdownHeight - (2 * gap))));
            var column = side + gap + headlineHeight + gap + countdownHeight;
            var y = top + MathF.Max(0f, (room - column) / 2f);

            var half = new Vector2(0.5f, 0f);
            Rect(_art.Owner).Place(half, new Vector2(0, y), new Vector2(side, side), half);
            y += side + gap;
            Rect(_headline.Owner).Place(half, new Vector2(0, y), new Vector2(MathF.Min(screen.X - (2 * margin), Px(900)), headlineHeight), half);
            y += headlineHeight + gap;
            Rect(_countdown.Owner).Place(half, new Vector2(0, y), new Vector2(MathF.Min(screen.X - (2 * margin), Px(700)), countdownHeight), half);
        }
    }

    /// <summary>The notice: a veil over the screens (a click anywhere closes it), a small card with the message and an OK button.</summary>
    private sealed class NoticeView
    {
        private readonly SceneObject _veil;
        private readonly SceneObject _card;
        private readonly Text _message;
        private readonly SceneObject _ok;
        private readonly Text _okLabel;

        public NoticeView(SceneObject root, Action close)
        {
            _veil = Child(root, "Notice");
            Rect(_veil).Stretch();
            _veil.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.45f));
            // Veil, card and OK button share one close action, so it makes no difference which of
            // them receives the click.
            _veil.AddComponent<Button>().OnClick.AddListener(close);

            _card = Child(_veil, "Card");
            var card = _card.AddComponent<Image>(i => i.Color = new Color(0.98f, 0.97f, 0.92f));
            _card.AddComponent<Button>(b => b.TargetGraphic = card).OnClick.AddListener(close);
            _message = Label(_card, "Message", 26, TextAlign.Center, new Color(0.15f, 0.15f, 0.15f));

            _ok = Child(_card, "OK");
            var ok = _ok.AddComponent<Image>(i => i.Color = new Color(0.18f, 0.49f, 0.2f));
            _ok.AddComponent<Button>(b => b.TargetGraphic = ok).OnClick.AddListener(close);
            _okLabel = Label(_ok, "Label", 22, TextAlign.Center, Color.White);
            Rect(_okLabel.Owner).Stretch();
            _okLabel.Value = "OK";
            _veil.SetActive(false);
        }

        /// <summary>Lays the card out in interface units times <paramref name="scale"/>, like the screens it covers.</summary>
        public void Show(string? notice, float scale)
        {
            if (notice is null)
            {
                if (_veil.ActiveSelf)
                {
                    _veil.SetActive(false);
                }

                return;
            }

            _message.Value = notice;
            _message.FontSize = 26 * scale;
            _okLabel.FontSize = 22 * scale;
            // Sizes are recomputed on each Show so the card follows the window. At scale 1 the
            // card is 190 high: the message spans 28 to 88 from the top and the button 116 to 166,
            // and a scale of 0.5 halves it all.
            Rect(_card).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 190) * scale);
            Rect(_message.Owner).Place(new Vector2(0.5f, 0), new Vector2(0, 28 * scale), new Vector2(600, 60) * scale, new Vector2(0.5f, 0));
            Rect(_ok).Place(new Vector2(0.5f, 1), new Vector2(0, -24 * scale), new Vector2(150, 50) * scale, new Vector2(0.5f, 1));
            if (!_veil.ActiveSelf)
            {
                _veil.SetActive(true);
            }
        }

        public void BringToFront() => _veil.SetSiblingIndex(_veil.Parent!.ChildCount - 1);
    }

    /// <summary>One banner strip: a light bar with the advertiser's icon and headline.</summary>
    private sealed class BannerView
    {
        private readonly SceneObject _strip;
        private readonly RawImage _art;
        private readonly Text _headline;
        private BannerStrip? _shown;

        public BannerView(SceneObject root, int index)
        {
            _strip = Child(root, "Banner " + index);
            var background = _strip.AddComponent<Image>(i => i.Color = new Color(0.97f, 0.97f, 0.94f));
            _strip.AddComponent<Button>(b => b.TargetGraphic = background).OnClick.AddListener(() => _shown?.Click());

            // A banner takes clicks but never the keyboard's focus: Tab from a dialog stays in the dialog.
            _strip.AddComponent<UiGroup>(g => g.Focusable = false);

            var art = Child(_strip, "Icon");
            Rect(art).Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(0, -12));
            _art = art.AddComponent<RawImage>(r => r.RaycastTarget = false);

            _headline = Label(_strip, "Headline", 22, TextAlign.Left, new Color(0.15f, 0.15f, 0.15f));
            Rect(_headline.Owner).Stretch();

            var mark = Label(_strip, "Ad", 14, TextAlign.TopRight, new Color(0.2f, 0.45f, 0.8f));
            Rect(mark.Owner).Stretch();
            mark.Value = "Ad ";
            _strip.SetActive(false);
        }

        public void Show(BannerStrip? banner, Vector2 screen, float density, UiRect? space)
        {
            _shown = banner;
            if (banner is null)
            {
                if (_strip.ActiveSelf)
                {
                    _strip.SetActive(false);
                }

                return;
            }

            var (x, y, w, h) = Within(banner.PixelRect(screen.X, screen.Y, density), space);
            Rect(_strip).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            var icon = Rect(_art.Owner);
            icon.SizeDelta = new Vector2(h - 12, -12);
            Rect(_headline.Owner).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(h / 2, 0), new Vector2(-h - 12, 0));
            _art.Texture = banner.Art;
            _headline.FontSize = Math.Clamp(h * 0.3f, 12, 28);
            _headline.Value = banner.Text;
            if (!_strip.ActiveSelf)
            {
                _strip.SetActive(true);
            }
        }
    }
}
