using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>Names the farm's rules find objects by.</summary>
public static class FieldNames
{
    /// <summary>The crop area of crop group <paramref name="crop"/>: "WheatAREA" ... "CottonAREA".</summary>
    public static string CropArea(int crop) => LevelTable.CropAreaNames[crop];
}
