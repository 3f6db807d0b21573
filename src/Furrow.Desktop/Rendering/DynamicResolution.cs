namespace Furrow.Desktop.Rendering;

/// <summary>
/// How much of the window's resolution the 3D view is drawn at. When frames run over the budget, the view
/// steps down (to <see cref="Floor"/> at most) and is scaled up to the window; when there has been headroom
/// for a while it steps back up. It waits between steps so that one change shows in the times before the
/// next, and asks for more headroom to go up than it lost to go down, so it does not see-saw.
/// </summary>
internal sealed class DynamicResolution
{
    /// <summary>The stored setting: 1 (or missing) lets the view scale, 0 keeps it sharp at full resolution.</summary>
    public const string SettingKey = Engine.DisplaySettings.DynamicResolution;

    /// <summary>The smallest share of the window's width and height the view is drawn at.</summary>
    public const float Floor = 0.6f;

    /// <summary>One step of the scale.</summary>
    public const float Step = 0.1f;

    /// <summary>Frames averaged before stepping down, and waited after any step.</summary>
    public const int DownFrames = 15;

    /// <summary>Frames of headroom averaged before stepping up.</summary>
    public const int UpFrames = 90;

    // Over budget: a frame that misses its display refresh. Headroom: well under it.
    private const double Over = 1.1;
    private const double Headroom = 0.7;

    private readonly double _budget;
    private readonly double[] _recent = new double[UpFrames];
    private int _count;
    private int _next;
    private int _wait;

    /// <param name="budgetMilliseconds">The frame time to keep under (1000 / 60 for a 60 Hz display).</param>
    public DynamicResolution(double budgetMilliseconds) => _budget = budgetMilliseconds;

    /// <summary>The share of the window's width and height to draw the 3D view at (1 = full).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Back to full resolution, with the times forgotten (the setting was turned off).</summary>
    public void Reset()
    {
        Scale = 1f;
        _count = 0;
        _next = 0;
        _wait = 0;
    }

    /// <summary>Takes the time of the frame just drawn, in milliseconds, and moves the scale if it is due.</summary>
    public void Add(double milliseconds)
    {
        _recent[_next] = milliseconds;
        _next = (_next + 1) % UpFrames;
        _count = Math.Min(_count + 1, UpFrames);
        if (_wait > 0)
        {
            _wait--;
            return;
        }

        if (_count >= DownFrames && Scale > Floor + 1e-4f && Mean(DownFrames) > _budget * Over)
        {
            Move(-Step);
        }
        else if (_count >= UpFrames && Scale < 1f - 1e-4f && Mean(UpFrames) < _budget * Headroom)
        {
            Move(Step);
        }
    }

    private void Move(float by)
    {
        Scale = Math.Clamp(MathF.Round((Scale + by) * 10f) / 10f, Floor, 1f);

        // What came before the step says nothing about the new scale.
        _count = 0;
        _wait = DownFrames;
    }

    private double Mean(int frames)
    {
        var sum = 0.0;
        for (var i = 1; i <= frames; i++)
        {
            sum += _recent[(_next - i + UpFrames) % UpFrames];
        }

        return sum / frames;
    }
}
