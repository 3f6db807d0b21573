/*
 * Gives the UI tests a running headless host, helpers to build scene objects, and a virtual mouse.
 * Create runs the caller's build action as a scene, using the static helpers, and returns once a
 * first frame has run. Tests then look objects up with Get and call Pointer, which advances one
 * frame per call.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.UI;

/// <summary>Builds a UI scene in a headless host and moves a virtual mouse over it.</summary>
internal sealed class UiFixture
{
    private UiFixture(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    public UiSystem UI => Host.UI;

    /// <summary>
    /// A null screen means 1280x720, the size at which the tests' reference layouts have scale 1.
    /// </summary>
    public static UiFixture Create(Action<Scene> build, Vector2? screen = null, bool catchExceptions = false)
    {
        var host = HeadlessHost.Create(
            s => s.Register("UI", build),
            new EngineHostOptions { ScreenSize = screen ?? new Vector2(1280, 720), CatchComponentExceptions = catchExceptions });
        host.Scenes.LoadScene("UI");
        // Runs one frame so that tests start from a scene that has already been stepped.
        host.StepFrames(1);
        return new UiFixture(host);
    }

    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0, float match = 0.5f) =>
        AddCanvas(scene.Create(name), sortOrder, match);

    /// <summary>
    /// Kept apart from Canvas so that a canvas can also be put on an object that already exists.
    /// </summary>
    public static SceneObject AddCanvas(SceneObject obj, int sortOrder = 0, float match = 0.5f)
    {
        obj.AddComponent<Canvas>(c => { c.SortOrder = sortOrder; c.MatchWidthOrHeight = match; });
        return obj;
    }

    /// <summary>A child with a rectangle (reference pixels) and, unless told otherwise, an image.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool image = true)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(r => r.Place(anchor, position, size));
        if (image)
        {
            obj.AddComponent<Image>();
        }

        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(r => r.Stretch());
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// The caller owns the journal, and several buttons can share it; the object's name in each
    /// entry tells them apart.
    /// </summary>
    public static Button AddButton(SceneObject obj, List<string> journal)
    {
        var button = obj.AddComponent<Button>();
        button.OnPress.AddListener(() => journal.Add($"{obj.Name}:press"));
        button.OnRelease.AddListener(() => journal.Add($"{obj.Name}:release"));
        button.OnClick.AddListener(() => journal.Add($"{obj.Name}:click"));
        return button;
    }

    /// <summary>
    /// A wrong path fails here with the path in the message, rather than later as a null reference.
    /// </summary>
    public SceneObject Get(string path) => Host.Scenes.Find(path) ?? throw new InvalidOperationException($"no '{path}'");

    /// <summary>One frame with the pointer at <paramref name="point"/> and the left button held or not.</summary>
    public void Pointer(Vector2 point, bool down)
    {
        // The input is set before the step, so this frame sees it. The button stays held between
        // calls, so repeated calls with down true and new points make a drag, and a call with down
        // false ends it.
        Host.Input.Virtual.Pointer = point;
        if (down)
        {
            Host.Input.Virtual.MouseButtons.Add(MouseButton.Left);
        }
        else
        {
            Host.Input.Virtual.MouseButtons.Remove(MouseButton.Left);
        }

        Host.Step(HeadlessHost.FrameTime);
    }
}
