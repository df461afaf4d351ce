using TruckMissions.Engine;

namespace TruckMissions.Game.Promotion;

/// <summary>Inside the full promotion panel: each time it is enabled, shows the house interstitial of its list.</summary>
public sealed class ShowNativeChartboost : Component
{
    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;

    protected override void OnEnabled()
    {
        if ((int)customPrmotionalListNo is 0 or 1) listNoToGo = (int)customPrmotionalListNo;
        CustomCrossPromotionalReferenceContainer.Instance(Engine)?.HouseInterstitial(listNoToGo)?.showchartBoost();
    }
}
