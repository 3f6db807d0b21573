using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The vehicle's attach point: bumping into a machine offers the attach button (or the detach button
/// once attached), and the buttons go when the contact ends. The attach state is always the parent
/// vehicle's <see cref="EnableRespectiveMachine"/>.
/// </summary>
public sealed class MachineAttachCube : Component, ICollisionHandler
{
    public SceneObject? btnAttach;

    public SceneObject? btnDetach;

    public bool isAttached;

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != EnableRespectiveMachine.MachineTag)
        {
            return;
        }

        var attached = Owner.Parent?.GetComponent<EnableRespectiveMachine>()?.isAttached ?? false;
        FieldParts.Show(attached ? btnDetach : btnAttach, true);
    }

    void ICollisionHandler.OnCollisionExit(Collision collision)
    {
        FieldParts.Show(btnAttach, false);
        FieldParts.Show(btnDetach, false);
    }
}
