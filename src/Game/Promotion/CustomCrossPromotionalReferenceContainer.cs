using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// Ties each promotion list to its feed reader and its house interstitial, and opens the one full panel for a list.
/// Lives for the whole run.
/// </summary>
public sealed class CustomCrossPromotionalReferenceContainer : Singleton<CustomCrossPromotionalReferenceContainer>
{
    public JsonParsing[] jsonParsersArray = [];
    public ChartboostManager[] chartboostManagersArray = [];
    public CustomNativeAdvanceAdAutoLoader? customNativeAdvanceAdAutoLoader;
    private ShowNativeChartboost? showNativeChartboostScript;
    public CurrentPlateform currentPlateform;

    /// <summary>The addresses that belong together; configuration kept with the project, not read at run time.</summary>
    public PromotionAddresses? uRLContainer;

    /// <summary>The reader of a list index, or null when the container has none for it.</summary>
    public JsonParsing? Reader(int listIndex) => listIndex >= 0 && listIndex < jsonParsersArray.Length ? jsonParsersArray[listIndex] : null;

    public ChartboostManager? HouseInterstitial(int listIndex) =>
        listIndex >= 0 && listIndex < chartboostManagersArray.Length ? chartboostManagersArray[listIndex] : null;

    /// <summary>Opens the full panel for <paramref name="customPrmotionalListNo"/>, with that list's house interstitial.</summary>
    public void ShowCustomNativePanel(CustomPrmotionalListNo customPrmotionalListNo)
    {
        var panel = customNativeAdvanceAdAutoLoader;
        if (panel is null) return;
        panel.customPrmotionalListNo = customPrmotionalListNo;
        showNativeChartboostScript ??= panel.SceneObject.GetComponentInChildren<ShowNativeChartboost>(includeInactive: true);
        if (showNativeChartboostScript is { } chartboost)
        {
            chartboost.customPrmotionalListNo = customPrmotionalListNo;
            chartboost.SceneObject.SetActive(true);
        }
        // Already open for another list: enabling it afresh refreshes it, and its house interstitial, for this one.
        if (panel.SceneObject.ActiveSelf) panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
    }
}
