using System.Numerics;

namespace Furrow.Engine.Tests.Input;

/// <summary>Who the pointer belongs to when a mouse is plugged in and code wants to drag the pointer as well.</summary>
public sealed class PointerOwnershipTests
{
    /// <summary>A mouse that rests where it is told, with the left button as told.</summary>
    private sealed class FakeMouse : IInputSource
    {
        public Vector2 At { get; set; } = new(40, 600);

        public bool LeftDown { get; set; }

        public void Poll(InputFrame frame)
        {
            frame.Pointer = At;
            if (LeftDown)
            {
                frame.MouseButtons.Add(MouseButton.Left);
            }

            frame.Keys.Add(Key.W);
        }
    }

    private static (EngineHost Host, FakeMouse Mouse) WithMouse()
    {
        var host = HeadlessHost.Create(s => s.Register("Empty", _ => { }));
        var mouse = new FakeMouse();
        host.Input.Source = mouse;
        host.StepFrames(1);
        return (host, mouse);
    }

    [Theory]
    // holds, device left, code left -> pointer from code, left held
    [InlineData(false, false, false, false, false)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, false, false, true, false)]
    public void The_device_mouse_counts_unless_code_holds_the_pointer(bool holds, bool deviceLeft, bool codeLeft, bool pointerFromCode, bool leftHeld)
    {
        var (host, mouse) = WithMouse();
        mouse.LeftDown = deviceLeft;
        host.Input.Virtual.Pointer = new Vector2(900, 500);
        host.Input.Virtual.HoldsPointer = holds;
        if (codeLeft)
        {
            host.Input.Virtual.MouseButtons.Add(MouseButton.Left);
        }

        host.StepFrames(1);

        Assert.Equal(pointerFromCode ? new Vector2(900, 500) : mouse.At, host.Input.Pointer);
        Assert.Equal(leftHeld, host.Input.GetMouseButton(MouseButton.Left));

        // The keyboard is merged as usual either way.
        Assert.True(host.Input.GetKey(Key.W));
    }

    [Fact]
    public void A_drag_by_code_follows_the_code_every_frame_and_the_mouse_comes_back_when_code_lets_go()
    {
        var (host, mouse) = WithMouse();
        var input = host.Input;
        input.Virtual.HoldsPointer = true;
        input.Virtual.Pointer = new Vector2(200, 500);
        input.Virtual.MouseButtons.Add(MouseButton.Left);
        host.StepFrames(1);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));

        for (var i = 1; i <= 5; i++)
        {
            // The real mouse wanders meanwhile; the finger stays where code puts it.
            mouse.At = new Vector2(10 * i, 20 * i);
            input.Virtual.Pointer = new Vector2(200 + (10 * i), 500);
            host.StepFrames(1);
            Assert.Equal(new Vector2(200 + (10 * i), 500), input.Pointer);
            Assert.Equal(new Vector2(10, 0), input.PointerDelta);
            Assert.True(input.GetMouseButton(MouseButton.Left));
        }

        // The release still lands where the finger was.
        input.Virtual.MouseButtons.Remove(MouseButton.Left);
        host.StepFrames(1);
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(new Vector2(250, 500), input.Pointer);

        input.Virtual.HoldsPointer = false;
        host.StepFrames(1);
        Assert.Equal(mouse.At, input.Pointer);
        Assert.False(input.GetMouseButton(MouseButton.Left));
    }
}
