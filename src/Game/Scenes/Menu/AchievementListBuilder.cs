/*
 * Builds two views of the achievement engine's entries, a list row and an unlock pop-up, each
 * wired to an AchievementElement that holds references to its labels, glyph and buttons. Build
 * gives the panel an AchievementsList with a row factory, and Row places each result below the
 * game's own rows in the same grid. AchievementsBuilder calls Build, supplies the row metrics and
 * the disc and picture helpers, and uses AnyClaimable for the panel's marker. The texts start
 * empty and the glyph images have no sprite, so a fresh element shows no achievement until it is
 * filled in.
 */
using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Menus.Achievements;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The achievement engine's rows on the achievements panel (header, coloured state, bar, reward, claim) and its
/// unlock pop-up, which pops in on "Fade".
/// </summary>
public static class AchievementListBuilder
{
    /// <summary>
    /// The pop-up's animator transition listens for this exact text, so whoever fires the trigger
    /// must use the same one.
    /// </summary>
    public const string FadeTrigger = "Fade";

    /// <summary>Size of an unlock pop-up, reference pixels.</summary>
    public static readonly Vector2 PopupSize = new(600, 92);

    /// <summary>Puts the list on <paramref name="panel"/>; its rows follow the first <paramref name="slotsBefore"/> rows of the grid.</summary>
    public static AchievementsList Build(SceneObject panel, int slotsBefore, UIButton close) =>
        panel.AddComponent(new AchievementsList { templateAchievementElement = (grid, i) => Row(grid, slotsBefore + i, close) });

    /// <summary>True when an achievement of the engine is unlocked and not yet claimed.</summary>
    public static bool AnyClaimable(GameEngine engine) =>
        AchievementsControl.Instance(engine)?.GetAchievements().Any(a => a.isUnlocked && !a.isClaimed) == true;

    /// <summary>One unlock pop-up under <paramref name="parent"/>, placed at its top.</summary>
    public static AchievementElement Popup(UIRect parent)
    {
        // The root stays at full size and carries the animator; only its child card is scaled, so
        // the placement at the parent's top is not disturbed.
        var root = parent.CreateChild("AchievementPopup").Place(UIRect.Top, Vector2.Zero, PopupSize);
        var card = UiKit.Panel(root, "Card", UIRect.Center, default, PopupSize, Palette.Panel);
        card.SceneObject.GetComponent<UIImage>()!.OutlineColor = Palette.Coin;
        card.SceneObject.GetComponent<UIImage>()!.OutlineWidth = 3;
        // Lets the pointer through to whatever lies under the pop-up.
        card.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var disc = AchievementsBuilder.Disc(card, "Icon", UIRect.Left, new(16, 0), 64, Palette.Go);
        var icon = Image(disc, Palette.TextDark);
        UiKit.Label(card, "Caption", "ACHIEVEMENT UNLOCKED", 20, UIRect.TopLeft, new(96, 12), new(480, 26), Palette.Coin, TextAlignment.Left);
        var header = UiKit.Label(card, "Header", "", 30, UIRect.TopLeft, new(96, 40), new(480, 40), Palette.Text, TextAlignment.Left, shadow: true);
        var animator = root.SceneObject.AddComponent<Animator>();
        // The pose finds its target by the name "Card", so renaming that panel would break the
        // pop. At 0.85 the 600×92 card starts about 510×78 and grows to full size over the 0.25 of
        // the "Shown" state.
        animator.AddState(new AnimatorState("Rest", [new AnimatorPose("Card", LocalScale: new Vector3(0.85f, 0.85f, 1))], 0));
        animator.AddState(new AnimatorState("Shown", [new AnimatorPose("Card", LocalScale: Vector3.One)], 0.25f));
        animator.AddTransition(new AnimatorTransition(null, "Shown", FadeTrigger));
        return root.SceneObject.AddComponent(new AchievementElement { header = header, icon = icon, animator = animator });
    }

    /// <summary>
    /// The slot counts from the top of the whole grid, not from the engine's first achievement:
    /// with six game rows before it, engine entry 0 gets slot 6.
    /// </summary>
    private static AchievementElement Row(UIRect grid, int slot, UIButton close)
    {
        // Slot 6 lands at y = 6 × 88 = 528; a row is 80 high, which leaves a gap of 8 to the next.
        var row = UiKit.Panel(grid, "ListRow" + slot.ToString(CultureInfo.InvariantCulture), UIRect.Top,
            new(0, slot * AchievementsBuilder.RowSpacing), new(AchievementsBuilder.RowWidth, AchievementsBuilder.RowHeight), Palette.Neutral.WithAlpha(0.6f));
        row.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var disc = AchievementsBuilder.Disc(row, "Icon", UIRect.Left, new(14, 0), 60, Palette.Accent);
        var icon = Image(disc, Palette.TextDark);

        var header = UiKit.Label(row, "Header", "", 28, UIRect.TopLeft, new(94, 6), new(560, 36), Palette.Text, TextAlignment.Left);
        var state = UiKit.Label(row, "State", "", 22, UIRect.TopLeft, new(94, 44), new(230, 30), Palette.TextDim, TextAlignment.Left);
        var bar = UiKit.Bar(row, "Progress", UIRect.TopLeft, new(330, 52), new(280, 16), Palette.Go);

        var pay = row.CreateChild("Reward").Place(UIRect.Right, new(-240, 0), new(160, 48));
        AchievementsBuilder.Picture(pay.CreateChild("Coin").Place(UIRect.Left, 0, 0, 40, 40), "Image", Icons.Coin, Color.White, 0);
        var reward = UiKit.Label(pay, "Amount", "", 30, UIRect.Left, new(48, 0), new(112, 44), Palette.Coin, TextAlignment.Left);

        // As on the game rows: the claimed badge and the claim button cover the "locked" slot when they show.
        var slotSize = new Vector2(200, 60);
        // The three layers share anchor, offset and size, and later ones draw on top, so the order
        // of creation matters here.
        var locked = UiKit.Panel(row, "Locked", UIRect.Right, new(-16, 0), slotSize, Palette.Shadow);
        AchievementsBuilder.Picture(locked.CreateChild("Padlock").Place(UIRect.Left, 18, 0, 30, 30), "Image", MenuGlyphs.Padlock, Palette.TextDim, 0);
        UiKit.Label(locked, "Caption", "LOCKED", 24, UIRect.Left, new(58, 0), new(130, 40), Palette.TextDim, TextAlignment.Left);
        var claimed = UiKit.Panel(row, "Claimed", UIRect.Right, new(-16, 0), slotSize, Palette.Go);
        UiKit.Label(claimed, "Caption", "CLAIMED", 26, UIRect.Center, default, slotSize, Palette.TextDark);
        // The press action is empty because the element is handed the button as its claimButton;
        // what follows a claim hangs on the Claimed event below.
        var claim = UiKit.Button(row, "Claim", "CLAIM", UIRect.Right, new(-16, 0), slotSize, () => { }, Palette.Accent, 30, click: false);
        claim.SceneObject.SetActive(false);

        // A row has no Animator, unlike the pop-up, so its trigger name is blank.
        var element = row.SceneObject.AddComponent(new AchievementElement
        {
            animatorTriggerFadeAnimationName = "",
            header = header,
            state = state,
            rewardText = reward,
            icon = icon,
            progressBar = bar,
            claimButton = claim,
            claimedImage = claimed.SceneObject,
        });
        // With no sound manager the clip is skipped, but the focus still moves.
        element.Claimed += _ =>
        {
            if (Core.SoundManager.Instance(element.Engine) is { } sound) sound.PlayOneShotClip(sound.purchaseClip);
            // The pressed button has just hidden itself: keep the keyboard and gamepad focus inside the panel.
            close.Focus();
        };
        return element;
    }

    /// <summary>
    /// Makes the tinted glyph without a sprite; callers pass it on as the element's icon. The inset
    /// of 10 on each side leaves 44 of the pop-up's 64 disc and 40 of a row's 60.
    /// </summary>
    private static UIImage Image(UIRect disc, Color tint)
    {
        var image = disc.CreateChild("Glyph").Fill(10, 10, 10, 10).SceneObject.AddComponent<UIImage>();
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
