using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Retention;
using TruckMissions.Game.Telemetry;
using TruckMissions.Game.Util;
using TruckMissions.Platform.Notifications;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Scenes;

/// <summary>Creates the services that live for the whole run; they join the persistent scene when created.</summary>
public static class ServicesBuilder
{
    public static void Build(Scene scene)
    {
        // Read while the services before them are built.
        var achievements = AchievementServicesBuilder.ReadAhead(scene.Engine);
        scene.CreateObject("DatabaseManager").AddComponent<DatabaseManager>();
        scene.CreateObject("Data_Container").AddComponent(new Data_Container { persistAcrossScenes = true });
        scene.CreateObject("DebugExtensions").AddComponent(new DebugExtensions { persistAcrossScenes = true });
        scene.CreateObject("SequenceExtensions").AddComponent(new SequenceExtensions { persistAcrossScenes = true });
        scene.CreateObject("ByteBrewManager").AddComponent(new ByteBrewManager { persistAcrossScenes = true });
        scene.CreateObject("HardCoreSystemSettingsController").AddComponent(new HardCoreSystemSettingsController { persistAcrossScenes = true });
        scene.CreateObject("CrashlyticsInit").AddComponent(new CrashlyticsInit { persistAcrossScenes = true });
        BuildSound(scene);
        var toasts = BuildToasts(scene);
        BuildPermissionDialog(scene);
        BuildNotifications(scene, toasts);
        AchievementServicesBuilder.Build(scene, achievements);
    }

    /// <summary>
    /// The notification service and manager on one object, on the rewards' clock (so --clock-offset can make a
    /// reminder come due), and the retention caller, asleep until the service is initialised. A notification that
    /// is delivered shows as a toast with its title and body.
    /// </summary>
    private static void BuildNotifications(Scene scene, ToastPresenter toasts)
    {
        var engine = scene.Engine;
        var obj = scene.CreateObject("NotificationManager");
        var service = obj.AddComponent(new LocalNotificationService
        {
            utcNow = () => RewardClock.For(engine).UtcNow,
            desktop = NotifySendNotifier.Find(engine.Log),
        });
        service.Delivered += notification => toasts.Show(notification.Title, notification.Body);
        var caller = scene.CreateObject("DailyRetentionCaller");
        caller.SetActive(false);
        caller.AddComponent<DailyRetentionCaller>();
        obj.AddComponent(new NotificationManager { manager = service, retentionCaller = caller });
    }

    private static void BuildPermissionDialog(Scene scene)
    {
        var root = UiKit.Canvas(scene, "PermissionCanvas", sortOrder: 90);
        var (cover, card) = UiKit.Dialog(root, "PermissionPanel", new(720, 360), "NOTIFICATIONS", Palette.Accent, 44);
        UiKit.Label(card, "Question", "Allow TruckMissions to remind you of your daily rewards and new missions?", 28,
            UIRect.Top, new(0, 100), new(640, 100), Palette.Text);
        var dialog = root.SceneObject.AddComponent(new PermissionDialog { panel = cover });
        UiKit.FocusOnShow(cover, UiKit.Button(card, "Allow", "ALLOW", UIRect.Bottom, new(-220, -34), new(200, 72), dialog.Allow, Palette.Go));
        UiKit.Button(card, "DontAllow", "NOT NOW", UIRect.Bottom, new(0, -34), new(200, 72), dialog.DontAllow, Palette.Neutral);
        UiKit.Button(card, "NeverAsk", "NEVER ASK", UIRect.Bottom, new(220, -34), new(200, 72), dialog.NeverAsk, Palette.Neutral, 26);
        // Back answers the question on top ("not now") rather than reaching the menu below it.
        cover.AddComponent(new Menus.BackHandler { action = dialog.DontAllow });
    }

    private static void BuildSound(Scene scene)
    {
        var obj = scene.CreateObject("SoundManager");
        var music = obj.CreateChild("Music").AddComponent(new AudioSource
        {
            Clip = ProceduralClips.MusicLoop(),
            Loop = true,
            PlayOnEnable = true,
            Volume = 0.35f,
        });
        var effects = obj.CreateChild("Effects").AddComponent<AudioSource>();
        obj.AddComponent(new SoundManager
        {
            bgAudioSource = music,
            soundsAudioSource = effects,
            buttonClickClip = ProceduralClips.Click(),
            purchaseClip = ProceduralClips.Purchase(),
            coinsCounting = ProceduralClips.CoinsCounting(),
            hitClip = ProceduralClips.Hit(),
            cashDeducted = ProceduralClips.CashDeducted(),
            routeStarted = ProceduralClips.RouteStarted(),
            routeFinished = ProceduralClips.RouteFinished(),
            enginePullClip = ProceduralClips.EnginePull(),
            engineCoastClip = ProceduralClips.EngineCoast(),
            airBrakeClip = ProceduralClips.AirBrakeHiss(),
            snowTyresClip = ProceduralClips.SnowTyres(),
            sandTyresClip = ProceduralClips.SandTyres(),
            whistleClip = ProceduralClips.Whistle(),
            tollGateClip = ProceduralClips.TollGate(),
        });
    }

    // Top centre under the play screen's timer, clear of the driving controls, speedometer and key hints along the
    // bottom; it grows downwards for long messages and lets clicks pass through.
    private static ToastPresenter BuildToasts(Scene scene)
    {
        const float Width = 600, FontSize = 24, LineHeight = 28, MaxLines = 6;
        var root = UiKit.Canvas(scene, "ToastCanvas", sortOrder: 100);
        var panel = UiKit.Panel(root, "Toast", UIRect.Top, new(0, 96), new(Width, 64), Palette.Neutral);
        panel.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var title = UiKit.Label(panel, "Title", "", 26, UIRect.Top, new(0, 8), new(Width - 20, 34), Palette.Accent);
        var text = UiKit.Label(panel, "Message", "", FontSize, UIRect.Center, default, new(Width - 20, 56));
        panel.SceneObject.SetActive(false);
        var titleHeight = 0f;
        // A long message (a content error names its file and field) wraps; the panel grows to hold its lines, and a
        // title (a notification's) takes a line of its own above them.
        void SetText(string message)
        {
            text.Text = message;
            var lines = Math.Clamp(MathF.Ceiling(scene.Engine.UI.MeasureText(message, FontSize) / (Width - 60)), 1, MaxLines);
            panel.SizeDelta = new(Width, 64 + (lines - 1) * LineHeight + titleHeight);
            text.UIRect.SizeDelta = new(Width - 20, 56 + (lines - 1) * LineHeight);
            text.UIRect.AnchoredPosition = new(0, titleHeight / 2);
        }
        void SetTitle(string caption)
        {
            title.Text = caption;
            titleHeight = caption.Length > 0 ? 30 : 0;
        }
        var presenter = root.SceneObject.AddComponent(new ToastPresenter { panel = panel.SceneObject, setText = SetText, setTitle = SetTitle });
        root.SceneObject.AddComponent<PersistentObject>();
        return presenter;
    }
}
