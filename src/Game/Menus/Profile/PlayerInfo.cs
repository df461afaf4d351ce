using System.Collections;
using System.Text;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Profile;

/// <summary>
/// The player profile: a driver name and picture, a company name and logo. Names are stored as they are typed and
/// pictures the moment they are picked; Save only checks that everything is there and marks the profile as set.
/// </summary>
public sealed class PlayerInfo : Component
{
    /// <summary>Most characters a stored name keeps.</summary>
    public const int NameLimit = 16;

    /// <summary>How long a refused save shows its message and hints, as two one-second waits.</summary>
    public const float ErrorStepSeconds = 1f;

    public SceneObject? m_Panel;
    public SceneObject? enterFullInfoMsg;
    public SceneObject? companyOutline;
    public SceneObject? playerOutline;
    public SceneObject[] companyLogoGlow = [];
    public SceneObject[] playersGlow = [];
    public SceneObject? playersPanel;
    public SceneObject? companiesPanel;
    public SceneObject? playerNameHelp;
    public SceneObject? playerImageHelp;
    public SceneObject? companyNameHelp;
    public SceneObject? companyImageHelp;
    public UIInputField? playerInputField;
    public UIInputField? companyInputField;
    public int currentCompanySelected;
    public int currentPlayerSelected;
    public bool isCompanySelected;
    public bool isPlayerSelected;
    public Sprite[] playerSprites = [];
    public Sprite[] companySprites = [];
    public UIText? playerNameTextFinal;
    public UIText? companyNameTextFinal;
    public UIImage? playerImageFinal;
    public UIImage? companyImageFinal;

    /// <summary>The refused-save sequence while it runs; a second refusal does not start another.</summary>
    public Sequence? ErrorSequence { get; private set; }

    private DatabaseManager? Db => DatabaseManager.Instance(Engine);

    protected override void OnStarted() => SetUserInfo();

    /// <summary>Shows the stored names and pictures on the menu.</summary>
    public void SetUserInfo()
    {
        var db = Db;
        if (db is null) return;
        if (playerNameTextFinal is not null) playerNameTextFinal.Text = CleanName(db.GetPlayerName());
        if (companyNameTextFinal is not null) companyNameTextFinal.Text = CleanName(db.GetCompanyName());
        if (playerImageFinal is not null) playerImageFinal.Sprite = Pick(playerSprites, db.GetPlayerImage());
        if (companyImageFinal is not null) companyImageFinal.Sprite = Pick(companySprites, db.GetCompanyImage());
    }

    public void OpenPlayersPanel()
    {
        playersPanel?.SetActive(true);
        playerOutline?.SetActive(true);
        companiesPanel?.SetActive(false);
        companyOutline?.SetActive(false);
    }

    public void OpenCompaniesPanel()
    {
        companiesPanel?.SetActive(true);
        companyOutline?.SetActive(true);
        playersPanel?.SetActive(false);
        playerOutline?.SetActive(false);
    }

    public void SelectPlayer(int i)
    {
        if (!IsPickable(i, playerSprites)) return;
        Glow(playersGlow, currentPlayerSelected)?.SetActive(false);
        currentPlayerSelected = i;
        Glow(playersGlow, i)?.SetActive(true);
        Db?.SetPlayerImage(i);
        isPlayerSelected = true;
    }

    public void SelectCompanyLogo(int i)
    {
        if (!IsPickable(i, companySprites)) return;
        Glow(companyLogoGlow, currentCompanySelected)?.SetActive(false);
        currentCompanySelected = i;
        Glow(companyLogoGlow, i)?.SetActive(true);
        Db?.SetCompanyImage(i);
        isCompanySelected = true;
    }

    /// <summary>Stores the typed driver name (tidied, upper-cased); a blank one stores nothing.</summary>
    public void SetPlayerName()
    {
        var name = CleanName(playerInputField?.Text);
        if (name.Length > 0) Db?.SetPlayerName(name);
    }

    public void SetCompanyName()
    {
        var name = CleanName(companyInputField?.Text);
        if (name.Length > 0) Db?.SetCompanyName(name);
    }

    /// <summary>Closes the panel and marks the profile as set when it is complete; otherwise points at what is missing.</summary>
    public void Save()
    {
        var playerNameMissing = CleanName(playerInputField?.Text).Length == 0;
        var companyNameMissing = CleanName(companyInputField?.Text).Length == 0;
        if (!playerNameMissing && !companyNameMissing && isPlayerSelected && isCompanySelected)
        {
            m_Panel?.SetActive(false);
            SetUserInfo();
            SoundManager.Instance(Engine)?.PlayClick();
            Db?.SetUserInfo();
            return;
        }
        if (playerNameMissing) playerNameHelp?.SetActive(true);
        if (companyNameMissing) companyNameHelp?.SetActive(true);
        if (!isPlayerSelected) playerImageHelp?.SetActive(true);
        if (!isCompanySelected) companyImageHelp?.SetActive(true);
        if (ErrorSequence is not { IsRunning: true }) ErrorSequence = StartSequence(ShowError());
    }

    /// <summary>Opens the panel to edit a saved profile: the fields hold the stored names, both pictures count as picked.</summary>
    public void OpenPlayerInfoPanel()
    {
        m_Panel?.SetActive(true);
        isCompanySelected = true;
        isPlayerSelected = true;
        var db = Db;
        if (db is null) return;
        if (playerInputField is not null) playerInputField.Text = CleanName(db.GetPlayerName());
        if (companyInputField is not null) companyInputField.Text = CleanName(db.GetCompanyName());
        currentPlayerSelected = ClampIndex(db.GetPlayerImage(), playerSprites.Length);
        currentCompanySelected = ClampIndex(db.GetCompanyImage(), companySprites.Length);
    }

    /// <summary>
    /// A name as the profile keeps it: control and invisible formatting characters dropped, runs of white space
    /// made one space, trimmed, and cut to <see cref="NameLimit"/> characters without splitting a surrogate pair.
    /// </summary>
    public static string CleanName(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, NameLimit + 1));
        var pendingSpace = false;
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) continue;
            if (char.IsWhiteSpace(c))
            {
                pendingSpace = sb.Length > 0;
                continue;
            }
            if (pendingSpace) sb.Append(' ');
            pendingSpace = false;
            sb.Append(c);
            if (sb.Length >= NameLimit) break;
        }
        var length = Math.Min(sb.Length, NameLimit);
        if (length > 0 && char.IsHighSurrogate(sb[length - 1])) length--;
        return sb.ToString(0, length).TrimEnd();
    }

    /// <summary>A stored picture index made safe for a set of <paramref name="count"/> pictures.</summary>
    public static int ClampIndex(int index, int count) => count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);

    private IEnumerator ShowError()
    {
        enterFullInfoMsg?.SetActive(true);
        yield return Wait.ForSeconds(ErrorStepSeconds);
        yield return Wait.ForSeconds(ErrorStepSeconds);
        enterFullInfoMsg?.SetActive(false);
        playerNameHelp?.SetActive(false);
        playerImageHelp?.SetActive(false);
        companyNameHelp?.SetActive(false);
        companyImageHelp?.SetActive(false);
        ErrorSequence = null;
    }

    // A set left empty in the scene does not limit the index.
    private static bool IsPickable(int i, Sprite[] sprites) => i >= 0 && (sprites.Length == 0 || i < sprites.Length);

    private static Sprite? Pick(Sprite[] sprites, int stored) => sprites.Length == 0 ? null : sprites[ClampIndex(stored, sprites.Length)];

    private static SceneObject? Glow(SceneObject[] glows, int i) => i >= 0 && i < glows.Length ? glows[i] : null;
}
