using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

/// <summary>Rocks a cut scene machine on its springs while its animator runs, as an engine at work would.</summary>
public sealed class CutSceneIdle : Component, IUpdatable
{
    private Animator? _animator;
    private Vector3 _rest;

    /// <inheritdoc />
    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        _rest = Owner.LocalPosition;
    }

    public void Update()
    {
        if (_animator is not { Enabled: true })
        {
            return;
        }

        var t = Time.Elapsed * 9f;
        Owner.LocalPosition = _rest + new Vector3(0f, 0.04f * MathF.Sin(t), 0f);
    }
}
