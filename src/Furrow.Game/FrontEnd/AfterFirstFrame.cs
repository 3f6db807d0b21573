using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// Switches <see cref="target"/> on in the frame after the one this component came to life in, so that
/// work the first picture does not need (the ads mediation's start, on the splash) waits until that
/// picture is on screen. The target is built switched off; switched on, it comes to life as it would
/// have with the scene, its components in the same order.
/// </summary>
public sealed class AfterFirstFrame : Component, IUpdatable
{
    public SceneObject target = null!;

    private int _bornFrame;

    protected override void OnCreate() => _bornFrame = Time.FrameCount;

    public void Update()
    {
        if (Time.FrameCount <= _bornFrame)
        {
            return;
        }

        Enabled = false;
        target.SetActive(true);
    }
}
