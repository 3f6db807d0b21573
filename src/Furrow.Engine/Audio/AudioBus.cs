namespace Furrow.Engine;

/// <summary>Which of the mixer's volumes a source answers to, on top of the master volume.</summary>
public enum AudioBus
{
    /// <summary>Clicks, outcome sounds, engines, motors: the master volume alone.</summary>
    Effects,

    /// <summary>Music: the master volume and the mixer's music volume.</summary>
    Music,
}
