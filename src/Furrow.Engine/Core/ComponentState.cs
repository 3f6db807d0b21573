namespace Furrow.Engine;

/// <summary>
/// Where a component stands in its life. The engine calls the hooks in this order:
/// <list type="number">
/// <item><c>OnCreate</c> once, when its object is first active in the hierarchy (all creations of a scene
/// load run before any first frame of that load);</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active, <c>OnDisable</c> each time it stops being so;</item>
/// <item><c>OnStart</c> once, at the start of the frame after it was first enabled, before its first per-frame call;</item>
/// <item>per frame: physics steps (<see cref="IPhysicsUpdatable"/> and contacts), <see cref="IUpdatable"/>,
/// routines and delayed calls, <see cref="ILateUpdatable"/>;</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which it or its object was destroyed, or when
/// its scene is replaced (after <c>OnDisable</c> if it was enabled); a component never created gets neither.</item>
/// </list>
/// </summary>
public enum ComponentState
{
    /// <summary>Attached, but its object has not yet been active in a live scene.</summary>
    Attached,

    /// <summary><c>OnCreate</c> has run.</summary>
    Created,

    /// <summary><c>OnStart</c> has run; per-frame hooks are called while enabled.</summary>
    Started,

    /// <summary><c>OnDestroy</c> has run; the component is gone.</summary>
    Destroyed,
}
