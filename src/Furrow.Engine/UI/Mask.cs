namespace Furrow.Engine;

/// <summary>
/// Clips the element's descendants to its rectangle: what falls outside is neither drawn nor hit
/// (a scroll view's viewport).
/// </summary>
public sealed class Mask : Component
{
}
