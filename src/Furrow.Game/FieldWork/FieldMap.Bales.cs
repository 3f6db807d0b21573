using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

// A transport level has no field to draw: its map shows the bales still lying out (a dot each, gone
// once loaded) and the storage point where the load goes, over the part of the farm round them.
public sealed partial class FieldMap
{
    /// <summary>Ground shown round the bales and the storage point on a transport level's map, metres.</summary>
    public const float BaleMargin = 8f;

    /// <summary>A bale's dot on the map (hidden); a copy stands for each bale of a transport level.</summary>
    public RectTransform? baleTemplate;

    /// <summary>The storage point's mark on the map (hidden where there is none).</summary>
    public RectTransform? storageMark;

    private TransportManager? _transport;
    private bool _transportLooked;
    private TransportManager? _laidOut;
    private SceneObject[] _bales = [];
    private RectTransform?[] _baleDots = [];
    private Vector2? _storage;
    private int _balesShown = -1;

    /// <summary>How many bales the map shows as still lying out.</summary>
    public int BalesOnMap { get; private set; }

    /// <summary>The words beside a transport level's map.</summary>
    public static string BaleCaption(int left) => left > 0 ? $"Bales left: {left}\nGold: bales\nBlue: storage" : "All aboard:\ndrive to the\nblue storage";

    // The level's bale count lives under its own root; only transport levels have one.
    private TransportManager? Bales(UIScript? ui)
    {
        if (!_transportLooked && ui is not null && LevelTable.IsLevel(General.CurrentLevel))
        {
            _transportLooked = true;
            var level = General.CurrentLevel;
            _transport = LevelTable.Kind(level) == LevelKind.Transport
                ? FieldParts.At(ui.levels, level)?.GetComponentInChildren<TransportManager>(includeInactive: true)
                : null;
        }

        return _transport;
    }

    private void UpdateBales(TransportManager transport)
    {
        if (transport != _laidOut)
        {
            LayOutBales(transport);
        }

        var left = 0;
        for (var i = 0; i < _bales.Length; i++)
        {
            var lying = _bales[i].ActiveSelf;
            left += lying ? 1 : 0;
            if (_baleDots[i] is { } dot && dot.Owner.ActiveSelf != lying)
            {
                dot.Owner.SetActive(lying);
            }
        }

        BalesOnMap = left;
        if (left != _balesShown)
        {
            _balesShown = left;
            Say(BaleCaption(left));
        }
    }

    private void LayOutBales(TransportManager transport)
    {
        _laidOut = transport;
        var owner = transport.Owner;
        _bales = [.. Enumerable.Range(0, owner.ChildCount).Select(owner.GetChild)];
        var level = General.CurrentLevel;
        var arrow = Find(EnableRespectiveMachine.ArrowName)?.GetComponent<DirectionArrow>();
        _storage = FieldParts.At(arrow?.targetsAreas, DirectionArrow.EntryFor(level)) is { } point ? new Vector2(point.Position.X, point.Position.Z) : null;

        var points = _bales.Select(b => new Vector2(b.Position.X, b.Position.Z)).ToList();
        if (_storage is { } s)
        {
            points.Add(s);
        }

        if (points.Count == 0)
        {
            return;
        }

        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        Frame(min, max, BaleMargin);
        FieldParts.Show(image?.Owner, false);
        FieldParts.Show(gateMark?.Owner, false);
        if (storageMark is not null && _storage is { } at)
        {
            FieldParts.Show(storageMark.Owner, true);
            PlaceAt(storageMark, at);
        }

        _baleDots = new RectTransform?[_bales.Length];
        if (baleTemplate is null)
        {
            return;
        }

        for (var i = 0; i < _bales.Length; i++)
        {
            var dot = Instantiate(baleTemplate.Owner, Vector3.Zero, Quaternion.Identity, baleTemplate.Owner.Parent).GetComponent<RectTransform>()!;
            dot.Owner.SetActive(true);
            PlaceAt(dot, points[i]);
            _baleDots[i] = dot;
        }

        _balesShown = -1;
    }

    // The nearest bale still lying out, or the storage point once all are aboard.
    private Vector2? BaleGoal(Vector3 at)
    {
        var here = new Vector2(at.X, at.Z);
        Vector2? best = null;
        foreach (var bale in _bales)
        {
            var p = new Vector2(bale.Position.X, bale.Position.Z);
            if (bale.ActiveSelf && (best is null || Vector2.Distance(here, p) < Vector2.Distance(here, best.Value)))
            {
                best = p;
            }
        }

        return best ?? _storage;
    }
}
