namespace Furrow.Game.FrontEnd;

/// <summary>Default addresses the menu opens; the content may set others on the components.</summary>
public static class StoreAddresses
{
    public const string GamePage = "https://furrow.example/store/furrow";
    public const string DeveloperPage = "https://furrow.example/store/developer/furrow-games";
    public const string PrivacyPolicy = "https://furrow.example/privacy";
    public const string GameTitle = "Furrow: Farm Tractor Simulator";
}
