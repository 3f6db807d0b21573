using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>Fills a loading bar (and a slider showing the same) over <see cref="loadingTime"/> seconds of game time, whatever is really loading.</summary>
public sealed class LoadingRoller : Component, IUpdatable
{
    public float loadingTime = 3f;
    public Image pBar = null!;
    public Slider? sliderBar;
    public bool flag;

    protected override void OnStart()
    {
        flag = false;
        pBar.FillAmount = 0f;
    }

    public void Update()
    {
        if (!flag && pBar.FillAmount <= 1f)
        {
            var step = Time.DeltaTime / loadingTime;
            pBar.FillAmount += step;
            if (sliderBar is not null)
            {
                sliderBar.Value += step;
            }

            if (pBar.FillAmount >= 1f)
            {
                pBar.FillAmount = 1f;
            }
        }

        if (pBar.FillAmount == 1f)
        {
            flag = true;
        }
    }
}
