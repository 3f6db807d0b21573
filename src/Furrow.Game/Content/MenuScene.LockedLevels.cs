using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content;

// A locked level's button is switched off and its padlock is a picture: a tap or its number key does
// nothing. The way in is the level's "Watch ad" button under it, on the row of keys under 1 to 5.
public static partial class MenuScene
{
    /// <summary>The keys of the five unlock-by-ad buttons of a crop panel, left to right: the row under 1 to 5.</summary>
    internal static readonly Key[] UnlockKeys = [Key.Q, Key.W, Key.E, Key.R, Key.T];
}
