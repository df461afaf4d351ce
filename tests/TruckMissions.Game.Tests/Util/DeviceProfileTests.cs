/*
 * Checks how graphics memory picks a device class, and how that class sets quality, frame rate and
 * 3D render size. The first tests call DeviceProfile's pure functions. The later ones start whole
 * runs through Run, sharing a preference store where a second run must see what the first
 * recorded, and compare the keys with Stored. One test boots to the menu, to see the player's
 * quality setting filled in from the profile.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Util;

namespace TruckMissions.Game.Tests.Util;

/// <summary>The device classes by graphics memory, their profiles, the reduced render size, and what is stored once.</summary>
public sealed class DeviceProfileTests
{
    /// <summary>
    /// The rows sit on both sides of each class limit: 2100 is still _2GB and 2101 is _3GB, while
    /// the next classes begin at 3150, 4150, 6200 and 8400.
    /// </summary>
    [Theory]
    // megabytes, class, post-processing, quality, script quality, frames per second
    [InlineData(1, RamType._2GB, 0, 0, 0, 30)]
    [InlineData(2100, RamType._2GB, 0, 0, 0, 30)]
    [InlineData(2101, RamType._3GB, 1, 1, 0, 30)]
    [InlineData(3149, RamType._3GB, 1, 1, 0, 30)]
    [InlineData(3150, RamType._4GB, 2, 1, 0, 30)]
    [InlineData(4149, RamType._4GB, 2, 1, 0, 30)]
    [InlineData(4150, RamType._6GB, 3, 2, 1, 60)]
    [InlineData(6199, RamType._6GB, 3, 2, 1, 60)]
    [InlineData(6200, RamType._8GB, 3, 2, 2, 60)]
    [InlineData(8399, RamType._8GB, 3, 2, 2, 60)]
    [InlineData(8400, RamType._12GB, 3, 3, 3, 60)]
    [InlineData(49152, RamType._12GB, 3, 3, 3, 60)]
    public void TheDeviceClass_AndItsProfile_FollowTheMemorySize(int megabytes, RamType type, int postProcessing, int quality, int scriptQuality, int fps)
    {
        Assert.Equal(type, DeviceProfile.ClassOf(megabytes));
        Assert.Equal(new DeviceProfile(postProcessing, quality, scriptQuality, fps), DeviceProfile.For(type));
    }

    /// <summary>
    /// Up to 2100 MB both sides are scaled by 0.7: 1080x2400 gives 756x1680. From 2101 to 4149 the
    /// height becomes 720 and the width follows, rounded down: 2560 * 720 / 1080 = 1706.67 gives
    /// 1706. In portrait it is still the height that becomes 720, so 1080x2400 gives 324x720. From
    /// 4150 there is no reduced size.
    /// </summary>
    [Theory]
    // megabytes, native width and height, the 3D view's size (0 x 0: left at the native size)
    [InlineData(2000, 1080, 2400, 756, 1680)]
    [InlineData(3000, 1080, 2400, 324, 720)]
    [InlineData(2100, 1920, 1080, 1344, 756)]
    [InlineData(2101, 1920, 1080, 1280, 720)]
    [InlineData(4149, 2560, 1080, 1706, 720)]
    [InlineData(4150, 1920, 1080, 0, 0)]
    public void TheRenderSize_ShrinksOnWeakDevices_KeepingTheNativeAspect(int megabytes, int width, int height, int expectedWidth, int expectedHeight)
    {
        var size = DeviceProfile.RenderSize(megabytes, width, height);
        // The 0 x 0 rows stand for a null result, meaning no reduction, and not for a size of
        // zero.
        Assert.Equal(expectedWidth == 0 ? null : (expectedWidth, expectedHeight), size);
    }

    [Fact]
    public void TheFirstRun_RecordsTheProfile_AndASecondRunOnAnotherDeviceChangesNoStoredLevel()
    {
        var store = new MemoryPreferenceStore();
        // The first engine is disposed before the second starts, so the store is all that carries
        // over between the runs.
        using (var first = Run(store, megabytes: 2100, width: 1920, height: 1080))
        {
            Assert.Equal((30, 0.7f, 0), (first.Device.TargetFrameRate, first.Device.RenderScale, first.Device.QualityLevel));
        }
        var stored = Stored(store);
        // In the order of Stored: memory, three levels of 0 from the _2GB profile, the player's
        // quality, the flag that the resolution was set, and the native size. The native 1920x1080
        // is kept, not the reduced 1344x756.
        Assert.Equal([2100, 0, 0, 0, QualitySetting.Low, 1, 1920, 1080], stored);

        // The next run reports other numbers: the class, the levels and the native size stay those recorded.
        using (var second = Run(store, megabytes: 16000, width: 1280, height: 720))
        {
            // 16000 MB on its own would mean 60 frames per second and no reduction. Getting 30 and
            // 0.7 shows that the recorded class decides.
            Assert.Equal((30, 0.7f), (second.Device.TargetFrameRate, second.Device.RenderScale));
        }
        Assert.Equal(stored, Stored(store));
    }

    [Fact]
    public void WhateverTheStoredLevelsHold_ARunLeavesThem_AndThePlayersQualityChoiceWins()
    {
        var store = new MemoryPreferenceStore();
        // These values differ from the 0, 0, 0 that 1024 MB would give, so an overwrite by the
        // profile would show.
        store.SetInt(PrefKeys.PostProcessingSettings, 2);
        store.SetInt(PrefKeys.CurrentQualitySettings, 3);
        store.SetInt(PrefKeys.CurrentScriptQualitySettings, 1);
        store.SetInt(PrefKeys.QualityLevel, QualitySetting.High);
        using var engine = Run(store, megabytes: 1024, width: 1280, height: 720);
        // Memory had no stored value, so this run records its 1024. The slice leaves out the three
        // resolution entries, which are not the subject here.
        Assert.Equal([1024, 2, 3, 1, QualitySetting.High], Stored(store)[..5]);
        Assert.Equal(QualitySetting.EngineLevel(QualitySetting.High), engine.Device.QualityLevel);
    }

    [Theory]
    [InlineData(2000, QualitySetting.Low)]
    [InlineData(4150, QualitySetting.Medium)]
    [InlineData(12000, QualitySetting.High)]
    public void WithoutAChoiceYet_TheMenuStartsAtTheProfilesQuality_AndHoldsItsFrameRate(int megabytes, int choice)
    {
        var engine = new GameEngine();
        // Set before the game is installed, because the profile is worked out from it during
        // start-up.
        engine.Device.GraphicsMemoryMB = megabytes;
        using (engine)
        {
            engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, QuietAds.Options));
            // Waits for the scene and for its MainMenu component, then steps once more so the menu
            // can apply its quality before it is read.
            engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName && engine.FindFirst<MainMenu>() is not null);
            engine.Frames();
            Assert.Equal(choice, engine.Preferences.GetInt(PrefKeys.QualityLevel));
            Assert.Equal(QualitySetting.EngineLevel(choice), engine.Device.QualityLevel);
            Assert.Equal(DeviceProfile.For(DeviceProfile.ClassOf(megabytes)).TargetFrameRate, engine.Device.TargetFrameRate);
        }
    }

    [Fact]
    public void WithNoGraphicsMemoryReported_NothingIsRecorded()
    {
        var store = new MemoryPreferenceStore();
        // Zero memory means the size is unknown. The run must go at 60 frames and full scale and
        // leave the keys unset, so that no class is fixed by a missing value.
        using var engine = Run(store, megabytes: 0, width: 1280, height: 720);
        Assert.Equal((60, 1f), (engine.Device.TargetFrameRate, engine.Device.RenderScale));
        Assert.False(store.HasKey(PrefKeys.MobileRam) || store.HasKey(PrefKeys.CurrentQualitySettings) || store.HasKey(PrefKeys.QualityLevel));
    }

    /// <summary>One run's start on a device with that memory and screen: the run's services, one frame.</summary>
    private static GameEngine Run(IPreferenceStore store, int megabytes, int width, int height)
    {
        // The store and the device numbers must be in place before the services are built, as
        // those read them. The caller owns the returned engine and disposes it.
        var engine = new GameEngine { Preferences = store };
        engine.Device.GraphicsMemoryMB = megabytes;
        engine.Device.ScreenWidth = width;
        engine.Device.ScreenHeight = height;
        ServicesBuilder.Build(engine.Scenes.Persistent);
        engine.Frames();
        return engine;
    }

    /// <summary>
    /// The order matters: the tests compare by position, and one takes just the first five entries.
    /// A new key belongs at the end.
    /// </summary>
    private static int[] Stored(IPreferenceStore store) =>
    [
        store.GetInt(PrefKeys.MobileRam), store.GetInt(PrefKeys.PostProcessingSettings), store.GetInt(PrefKeys.CurrentQualitySettings),
        store.GetInt(PrefKeys.CurrentScriptQualitySettings), store.GetInt(PrefKeys.QualityLevel), store.GetInt(PrefKeys.IsResSetted),
        store.GetInt(PrefKeys.Width), store.GetInt(PrefKeys.Height),
    ];
}
