using System.Runtime.InteropServices;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Settings;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Settings;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;
using Isleworks.Platform.Links;

namespace Isleworks.Game.Dialogs.Settings;

/// The settings popup: sound and vibration switches, the graphics quality, the language, the privacy and account
/// buttons, the product's social links and the support mail. The two switches keep what their saved flags mean
/// (on = sound silenced, on = haptics off); their labels say what the player gets.
public sealed class SettingsDialog : Dialog<ShowSettingsDialog>
{
    public const string SoundOnTerm = "UI_SETTINGS_SOUND_ON", SoundOffTerm = "UI_SETTINGS_SOUND_OFF";
    public const string VibrationOnTerm = "UI_SETTINGS_VIBRATION_ON", VibrationOffTerm = "UI_SETTINGS_VIBRATION_OFF";
    /// The quality button's text for each level of GraphicsManager.LevelNames, in order.
    public static readonly IReadOnlyList<string> QualityTerms = ["UI_SETTINGS_QUALITY_HIGH", "UI_SETTINGS_QUALITY_MEDIUM", "UI_SETTINGS_QUALITY_LOW"];
    public const string PrivacyToastTerm = "MSG_CDRP_PRESSED", DeleteAccountToastTerm = "MSG_DELETE_ACCOUNT_UNAVAILABLE";
    /// Each language's own name, in its own table.
    public const string LanguageNameTerm = "LANGUAGE_NAME";
    public const string CountryCodeKey = "country_code";
    public const float ToastSeconds = 1f;

    static readonly RunEvent<Action> LanguageChangedHandlers = new();

    /// Raised after every language setting in this run.
    public static event Action? OnLanguageChanged
    {
        add => LanguageChangedHandlers.Add(value);
        remove => LanguageChangedHandlers.Remove(value);
    }

    public UiToggle? sound;
    public UiToggle? vibration;
    public LocalizedText? soundLabel;
    public LocalizedText? vibrationLabel;
    public UiButton? graphics;
    public LocalizedText? qualityLabel;
    public UiButton? left;
    public UiButton? right;
    public UiText? languageText;
    public UiButton? cdrp;
    public UiButton? deleteAccount;
    public UiButton? instagramm;
    public UiButton? facebook;
    public UiButton? youTube;
    public UiButton? furtherNetwork;
    public UiButton? eMail;
    public ProductLinks? productLinks;

    bool _setUp;
    int _languageIndex;
    int _qualityIndex;
    List<string> _languages = [];

    public int QualityIndex => _qualityIndex;
    public string CurrentLanguage => _languages.Count > 0 ? _languages[_languageIndex] : Localization.FallbackLanguage;

    Localization? Texts => Host.GetService<Localization>();

    protected override void Configure(ShowSettingsDialog parameters)
    {
        if (_setUp) return;
        _setUp = true;
        BaseSettings();
        Setup();
        AddListeners();
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.UiKeys.uiSettingsShowKey);
    }

    void BaseSettings()
    {
        var texts = Texts;
        _languages = texts?.Languages.ToList() ?? [];
        _languageIndex = Math.Max(0, _languages.IndexOf(texts?.CurrentLanguage ?? ""));
        // The quality in force: the graphics service has clamped whatever the save holds.
        _qualityIndex = GameManager.GraphicsManager?.CurrentIndex ?? RenderQualityIndex(DataLinks.DataHelper?.GetLong(GraphicsManager.GraphicsSaveKey) ?? 0);
    }

    static int RenderQualityIndex(long saved) => Engine.Rendering.RenderQuality.Clamp(saved);

    void Setup()
    {
        sound?.SetIsOnWithoutNotify(DataLinks.DataHelper?.GetBool(AudioManager.SoundSaveKey) ?? false);
        vibration?.SetIsOnWithoutNotify(DataLinks.DataHelper?.GetBool(VibrationController.VibrationSaveKey) ?? false);
        ShowSwitchLabels();
        SetAndSaveLanguage();
        ShowQuality();
        sound?.ValueChanged.AddListener(_ => GameManager.AudioManager?.PLaySfx(SfxType.InterfaceButton));
        vibration?.ValueChanged.AddListener(_ => GameManager.AudioManager?.PLaySfx(SfxType.InterfaceButton));
        var links = productLinks ?? new ProductLinks();
        ShowIfLinked(instagramm, links.Instagram);
        ShowIfLinked(facebook, links.Facebook);
        ShowIfLinked(youTube, links.YouTube);
        ShowIfLinked(furtherNetwork, links.FurtherNetwork);
        ShowIfLinked(eMail, MailLink.IsPlainAddress(links.SupportMail) ? links.SupportMail : "");
        FitPanel();
    }

    /// Height of the social row and of the mail row in the panel, each with its gap.
    public const float LinkRowHeight = 130f;

    // The panel loses the rows whose buttons are all hidden, so no empty band is left at its foot.
    void FitPanel()
    {
        if (contentHolder is null) return;
        var socialShown = new[] { instagramm, facebook, youTube, furtherNetwork }.Any(b => b is not null && b.SceneObject.ActiveSelf);
        var mailShown = eMail is not null && eMail.SceneObject.ActiveSelf;
        var lost = (socialShown ? 0 : LinkRowHeight) + (mailShown ? 0 : LinkRowHeight);
        contentHolder.SizeDelta = contentHolder.SizeDelta with { Y = contentHolder.SizeDelta.Y - lost };
    }

    void AddListeners()
    {
        var links = productLinks ?? new ProductLinks();
        sound?.ValueChanged.AddListener(OnSoundTogglePressed);
        graphics?.Clicked.AddListener(OnQualityPressed);
        vibration?.ValueChanged.AddListener(OnVibrationTogglePressed);
        left?.Clicked.AddListener(OnLanguageLeftPressed);
        right?.Clicked.AddListener(OnLanguageRightPressed);
        cdrp?.Clicked.AddListener(OnGDRPPressed);
        deleteAccount?.Clicked.AddListener(OnDeleteAccountPressed);
        instagramm?.Clicked.AddListener(() => OpenLink(links.Instagram));
        facebook?.Clicked.AddListener(() => OpenLink(links.Facebook));
        furtherNetwork?.Clicked.AddListener(() => OpenLink(links.FurtherNetwork));
        youTube?.Clicked.AddListener(() => OpenLink(links.YouTube));
        eMail?.Clicked.AddListener(OnEMailPressed);
    }

    public void OnSoundTogglePressed(bool silenced)
    {
        if (GameManager.AudioManager is { } audio) audio.SetSounds(silenced);
        else DataLinks.DataHelper?.SetBool(AudioManager.SoundSaveKey, silenced);
        ShowSwitchLabels();
    }

    public void OnVibrationTogglePressed(bool hapticsOff)
    {
        DataLinks.DataHelper?.SetBool(VibrationController.VibrationSaveKey, hapticsOff);
        GameManager.VibrationController?.SetVibrationState(hapticsOff);
        ShowSwitchLabels();
    }

    public void OnQualityPressed()
    {
        _qualityIndex = (_qualityIndex + 1) % GraphicsManager.LevelNames.Count;
        ShowQuality();
        DataLinks.DataHelper?.SetLong(GraphicsManager.GraphicsSaveKey, _qualityIndex);
        GameManager.GraphicsManager?.SetQuality(_qualityIndex);
    }

    public void OnLanguageLeftPressed() => StepLanguage(-1);

    public void OnLanguageRightPressed() => StepLanguage(1);

    void StepLanguage(int step)
    {
        if (_languages.Count == 0) return;
        _languageIndex = (_languageIndex + step + _languages.Count) % _languages.Count;
        SetAndSaveLanguage();
        Messenger.Broadcast(MessengerKeys.LANGUAGE_CHANGED);
    }

    // The localisation service keeps the choice (the game saves it in the device settings when it changes).
    void SetAndSaveLanguage()
    {
        if (_languages.Count > 0 && Texts is { } texts)
        {
            var language = _languages[_languageIndex];
            texts.CurrentLanguage = language;
            if (languageText is not null)
                languageText.Text = texts.TryGetText(language, LanguageNameTerm, out var name) ? name : language;
        }
        ShowSwitchLabels();
        LanguageChangedHandlers.In(GameRun.Of(Host))?.Invoke();
    }

    public void OnGDRPPressed() => UIMessages.Of(Host).ShowMessage(PrivacyToastTerm, ToastSeconds);

    // Deleting the account is not built on the desktop: the toast says so rather than claiming it was done.
    public void OnDeleteAccountPressed() => UIMessages.Of(Host).ShowMessage(DeleteAccountToastTerm, ToastSeconds);

    public void OnEMailPressed()
    {
        var links = productLinks ?? new ProductLinks();
        if (!MailLink.IsPlainAddress(links.SupportMail)) return;
        OpenLink(MailLink.Build(links.SupportMail, links.ProductTitle, SupportMailBody(Host.GetService<DeviceSettings>())));
    }

    /// What the support mail tells the studio about this copy of the game; no advertiser or device identifier.
    public static string SupportMailBody(DeviceSettings? settings) =>
        "\n\n\n\n Device: Desktop " + RuntimeInformation.OSArchitecture +
        ", \n OS version: " + RuntimeInformation.OSDescription +
        ", \n App version: " + (typeof(SettingsDialog).Assembly.GetName().Version?.ToString() ?? "") +
        ", \n Country: " + (settings?.GetString(CountryCodeKey) ?? "");

    void OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        (Host.GetService<IUrlOpener>() ?? new LoggingUrlOpener()).Open(url);
    }

    void ShowQuality()
    {
        qualityLabel?.SetTerm(QualityTerms[_qualityIndex]);
    }

    // A switch that is on turns its feature off: the label and colour show the feature's state, not the switch's.
    void ShowSwitchLabels()
    {
        soundLabel?.SetTerm(sound?.IsOn == true ? SoundOffTerm : SoundOnTerm);
        vibrationLabel?.SetTerm(vibration?.IsOn == true ? VibrationOffTerm : VibrationOnTerm);
        Tint(sound);
        Tint(vibration);
    }

    static readonly Color FeatureOnColor = Color.FromHex("#4C9BD6"), FeatureOffColor = Color.FromHex("#9AA7B4");

    static void Tint(UiToggle? toggle)
    {
        if (toggle?.GetComponent<UiImage>() is { } image) image.Color = toggle.IsOn ? FeatureOffColor : FeatureOnColor;
    }

    static void ShowIfLinked(UiButton? button, string link) => button?.SceneObject.SetActive(!string.IsNullOrWhiteSpace(link));
}
