using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// The garage panel: steps through the trucks on show, eases the stat bars toward the shown truck, buys trucks
/// with coins and chooses an owned one for play. All per-truck arrays share one index, the garage order.
/// </summary>
public sealed class VehicleSelection : Component
{
    /// <summary>Fraction of the way each stat bar moves toward its target per frame (a per-frame step, not per second).</summary>
    public const float BarEasing = 0.05f;

    public SceneObject? selectButton;
    public SceneObject? buyButton;
    public SceneObject? modeSelectionPanel;
    public SceneObject? notEnoughCashPanel;
    public SceneObject? storePanel;
    public SceneObject? mainPanel;
    public SceneObject? nextButton;
    public SceneObject? prevButton;
    public UIImage? raceFillBar;
    public UIImage? brakeFillBar;
    public UIImage? handlingFillBar;
    public UIImage? gripFillBar;
    public UIImage? pullingFillBar;
    public UIText? priceText;
    public int currentVehicle;
    public bool[] vehiclesUnlocked = [];
    public int[] prices = [];
    public float[] race = [];
    public float[] brake = [];
    public float[] handling = [];
    public float[] grip = [];
    public float[] pulling = [];
    public SceneObject[] vehicles = [];

    /// <summary>Shows the name of the truck on show, when set.</summary>
    public UIText? vehicleNameText;

    /// <summary>Truck names by index.</summary>
    public string[] vehicleNames = [];

    /// <summary>Shows what the truck on show is best at, when set.</summary>
    public UIText? strengthText;

    /// <summary>What each truck is best at, by index, as the garage says it.</summary>
    public string[] strengths = [];

    /// <summary>
    /// The stored truck index ("Vehicle{k}", "CurrentVehicle") of each garage index, when a truck file was left out
    /// and the two differ; empty when they are the same.
    /// </summary>
    public int[] storedIndices = [];

    /// <summary>
    /// The orbit camera over the trucks, when set: it turns by itself only while this panel is open (after
    /// <see cref="showCameraIdleSeconds"/> left alone), so the other menus' backdrop stands still and is cheap to draw.
    /// </summary>
    public CameraRotate2? showCamera;

    /// <summary>The show camera's idle delay while the panel is open; closed, its delay is 0 (no idle turn).</summary>
    public float showCameraIdleSeconds = 3f;

    private int Last => vehicles.Length - 1;

    protected override void OnCreated()
    {
        vehiclesUnlocked = new bool[prices.Length];
        prevButton?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        currentVehicle = Math.Clamp(currentVehicle, 0, Math.Max(Last, 0));
        for (var k = 0; k < vehicles.Length; k++) vehicles[k]?.SetActive(k == currentVehicle);
        if (vehiclesUnlocked.Length != prices.Length) vehiclesUnlocked = new bool[prices.Length];
        var db = DatabaseManager.Instance(Engine);
        for (var k = 0; k < vehiclesUnlocked.Length; k++)
            vehiclesUnlocked[k] = (db?.GetVehicleUnlocked(Stored(k)) ?? Engine.Preferences.GetInt(PrefKeys.Vehicle(Stored(k)))) != 0;
        if (vehiclesUnlocked.Length > 0) vehiclesUnlocked[0] = true;
        // The panel can open on any truck (the first after each menu load): every button matches it from the start.
        nextButton?.SetActive(currentVehicle < Last);
        prevButton?.SetActive(currentVehicle > 0);
        UpdateBuyAndSelect();
        if (showCamera is not null)
        {
            showCamera.rotateOnOff = showCameraIdleSeconds;
            showCamera.idleTimer = 0f;
        }
    }

    protected override void OnDisabled()
    {
        if (showCamera is not null) showCamera.rotateOnOff = 0f;
    }

    protected override void OnUpdate()
    {
        Ease(raceFillBar, race);
        Ease(brakeFillBar, brake);
        Ease(handlingFillBar, handling);
        Ease(gripFillBar, grip);
        Ease(pullingFillBar, pulling);
    }

    /// <summary>One frame of a stat bar's glide: a twentieth of the way from the old fill to the target.</summary>
    public static float EaseStep(float fill, float target) => fill + (target - fill) * BarEasing;

    public void Next()
    {
        Click();
        if (currentVehicle >= Last) return;
        Show(currentVehicle + 1);
        nextButton?.SetActive(currentVehicle != Last);
        prevButton?.SetActive(true);
        UpdateBuyAndSelect();
    }

    public void Previous()
    {
        Click();
        if (currentVehicle <= 0) return;
        Show(currentVehicle - 1);
        prevButton?.SetActive(currentVehicle != 0);
        nextButton?.SetActive(true);
        UpdateBuyAndSelect();
    }

    public void BuyVehicle()
    {
        Click();
        var k = currentVehicle;
        // A second press (a double click, a key repeat) finds the truck owned and buys nothing.
        if (IsOwned(k))
        {
            UpdateBuyAndSelect();
            return;
        }
        // A balance edited below zero is short for every truck, even a free one.
        if (!Data_Container.TrySpend(Engine, Math.Max(0, At(prices, k))))
        {
            notEnoughCashPanel?.SetActive(true);
            return;
        }
        if (k < vehiclesUnlocked.Length) vehiclesUnlocked[k] = true;
        if (DatabaseManager.Instance(Engine) is { } db) db.SetVehicleUnlocked(Stored(k));
        else Engine.Preferences.SetInt(PrefKeys.Vehicle(Stored(k)), 1);
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
        if (SoundManager.Instance(Engine) is { } sound) sound.PlayOneShotClip(sound.purchaseClip);
        GameAchievements.RaiseForTruckBought(Engine.Preferences, Stored(k));
    }

    public void Continue()
    {
        modeSelectionPanel?.SetActive(true);
        if (DatabaseManager.Instance(Engine) is { } db) db.SetCurrentVehicle(Stored(currentVehicle));
        else Engine.Preferences.SetInt(PrefKeys.CurrentVehicle, Stored(currentVehicle));
        SceneObject.SetActive(false);
        Click();
    }

    public void Back()
    {
        MainMenu.instance(Engine)?.env?.SetActive(false);
        SceneObject.SetActive(false);
        mainPanel?.SetActive(true);
        Click();
    }

    public void OpenStore()
    {
        storePanel?.SetActive(true);
        Click();
    }

    public void CloseNotEnoughCashPanel() => notEnoughCashPanel?.SetActive(false);

    private bool IsOwned(int k) => k == 0 || (k >= 0 && k < vehiclesUnlocked.Length && vehiclesUnlocked[k]);

    private void Show(int k)
    {
        if (currentVehicle >= 0 && currentVehicle < vehicles.Length) vehicles[currentVehicle]?.SetActive(false);
        currentVehicle = k;
        vehicles[k]?.SetActive(true);
    }

    private void UpdateBuyAndSelect()
    {
        if (vehicleNameText is not null) vehicleNameText.Text = currentVehicle < vehicleNames.Length ? vehicleNames[currentVehicle] : "";
        if (strengthText is not null) strengthText.Text = currentVehicle < strengths.Length ? strengths[currentVehicle] : "";
        if (IsOwned(currentVehicle))
        {
            selectButton?.SetActive(true);
            buyButton?.SetActive(false);
            return;
        }
        selectButton?.SetActive(false);
        buyButton?.SetActive(true);
        if (priceText is not null) priceText.Text = At(prices, currentVehicle).ToString(CultureInfo.InvariantCulture);
    }

    private void Ease(UIImage? bar, float[] values)
    {
        if (bar is not null) bar.FillAmount = EaseStep(bar.FillAmount, At(values, currentVehicle));
    }

    private int Stored(int k) => k >= 0 && k < storedIndices.Length ? storedIndices[k] : k;

    private static T At<T>(T[] values, int k) where T : struct => k >= 0 && k < values.Length ? values[k] : default;

    private void Click() => SoundManager.Instance(Engine)?.PlayClick();
}
